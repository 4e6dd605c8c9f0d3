using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>The kinds of sound, by how loud each sits in the mix.</summary>
public enum SoundKind
{
    /// <summary>Explosions: what a fight is built around, the loudest thing in it.</summary>
    Blast,

    /// <summary>The cannon: as loud as a blast once played at the sound manager's 0.7.</summary>
    Cannon,
    Gunfire,
    Impact,
    Debris,
    Pickup,
    Cue,
    Reward,
    Interface,
    Refusal,
    Ambience,

    /// <summary>The tank's engine loops: played at the sound manager's 0.2, a bed under everything.</summary>
    Engine,
    Music,
}

/// <summary>
/// Levels clips by kind, not by peak: a recipe ends with its loudest sample at -1 dBFS, which made a menu beep
/// (a square wave, dense) louder than an explosion (a peak with a long, thin tail). Each made clip is scaled to
/// its kind's short-term loudness (K-weighted, 400 ms) instead, never past -1 dBFS; the blasts and the cannon,
/// which would pass it, are driven into a soft ceiling instead, as a mastering limiter would. The sound
/// manager's volumes then scale each within its kind, as they always have.
/// </summary>
public static class SoundLevels
{
    private const float Ceiling = 0.89f;

    /// <summary>Loudness of each kind's clips at volume 1 (LUFS, short-term), before the master gain.</summary>
    public static float TargetOf(SoundKind kind) => kind switch
    {
        SoundKind.Blast => -14f,
        SoundKind.Cannon => -11f,
        SoundKind.Gunfire => -20f,
        SoundKind.Impact => -21f,
        SoundKind.Debris => -19f,
        SoundKind.Pickup => -20.5f,
        SoundKind.Cue => -20f,
        SoundKind.Reward => -20f,
        SoundKind.Interface => -21f,
        SoundKind.Refusal => -22f,
        SoundKind.Ambience => -20f,
        SoundKind.Engine => -12f,
        SoundKind.Music => -22f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The kind of the clip at <paramref name="path"/>; null for a path the game has no sound for.</summary>
    public static SoundKind? KindOf(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (path.StartsWith("Music/", StringComparison.Ordinal))
        {
            return SoundKind.Music;
        }

        if (Kinds.TryGetValue(name, out var kind))
        {
            return kind;
        }

        return name.StartsWith("coin", StringComparison.Ordinal) && name.Length == 5 && char.IsAsciiDigit(name[4]) ? SoundKind.Interface : null;
    }

    /// <summary>Scales <paramref name="clip"/> in place to the loudness of its kind (see the class summary).</summary>
    public static float[] Level(float[] clip, SoundKind kind)
    {
        var target = TargetOf(kind);
        var drive = kind is SoundKind.Blast or SoundKind.Cannon;
        // Twice: the soft ceiling takes back a little of what the gain gave.
        for (var pass = 0; pass < 2; pass++)
        {
            var now = Loudness.MaxShortTerm(clip);
            if (now <= Loudness.Floor)
            {
                return clip;
            }

            var gain = Synth.DbToGain(target - now);
            var peak = Mixer.Peak(clip) * gain;
            if (peak > Ceiling && !drive)
            {
                gain *= Ceiling / peak;
            }

            Mixer.Gain(clip, gain);
            if (peak > Ceiling && drive)
            {
                SoftCeiling(clip);
            }
        }

        return clip;
    }

    /// <summary>Leaves everything under the knee alone and bends what is over it toward the ceiling, never past.</summary>
    private static void SoftCeiling(Span<float> clip)
    {
        const float knee = 0.6f;
        const float room = Ceiling - knee;
        for (var i = 0; i < clip.Length; i++)
        {
            var a = MathF.Abs(clip[i]);
            if (a > knee)
            {
                clip[i] = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), clip[i]);
            }
        }
    }

    private static readonly Dictionary<string, SoundKind> Kinds = new(StringComparer.Ordinal)
    {
        ["explosion1"] = SoundKind.Blast,
        ["explosion2"] = SoundKind.Blast,
        ["explosion3"] = SoundKind.Blast,
        ["explosion4"] = SoundKind.Blast,
        ["spawnerExplosion"] = SoundKind.Blast,
        ["cannonFire"] = SoundKind.Cannon,
        ["machinegunShot"] = SoundKind.Gunfire,
        ["minigunShot"] = SoundKind.Gunfire,
        ["shotgunFire"] = SoundKind.Gunfire,
        ["homingMissileLaunch"] = SoundKind.Gunfire,
        ["railgunShotSnd"] = SoundKind.Gunfire,
        ["ricochetShot"] = SoundKind.Gunfire,
        ["laserStart"] = SoundKind.Gunfire,
        ["enemyHit1"] = SoundKind.Impact,
        ["enemyHit2"] = SoundKind.Impact,
        ["enemyHit3"] = SoundKind.Impact,
        ["spawnerHit1"] = SoundKind.Impact,
        ["spawnerHit2"] = SoundKind.Impact,
        ["spawnerHit3"] = SoundKind.Impact,
        ["barrelHit"] = SoundKind.Impact,
        ["crateHit"] = SoundKind.Impact,
        ["crateCrash"] = SoundKind.Impact,
        ["brickSound"] = SoundKind.Impact,
        ["bulletHitObstacle"] = SoundKind.Impact,
        ["ricochetBounce"] = SoundKind.Impact,
        ["MachinegunSleeve1"] = SoundKind.Debris,
        ["MachinegunSleeve2"] = SoundKind.Debris,
        ["MachinegunSleeve3"] = SoundKind.Debris,
        ["ricochet1"] = SoundKind.Debris,
        ["ricochet2"] = SoundKind.Debris,
        ["ricochet3"] = SoundKind.Debris,
        ["coinPickup"] = SoundKind.Pickup,
        ["ammoPickup"] = SoundKind.Pickup,
        ["healthPickup"] = SoundKind.Pickup,
        ["bonusPickup"] = SoundKind.Pickup,
        ["radarBonusPickup"] = SoundKind.Pickup,
        ["freezing"] = SoundKind.Pickup,
        ["unfreeze"] = SoundKind.Pickup,
        ["bonusWearoff"] = SoundKind.Pickup,
        ["enemySpawn"] = SoundKind.Cue,
        ["bombBeep"] = SoundKind.Cue,
        ["minePlaceSnd"] = SoundKind.Cue,
        ["enemyEmojiSound"] = SoundKind.Cue,
        ["newAchievement"] = SoundKind.Cue,
        ["fightVoice"] = SoundKind.Cue,
        ["thunder"] = SoundKind.Ambience,
        ["rainLoop"] = SoundKind.Ambience,
        ["engineIdleLoop"] = SoundKind.Engine,
        ["engineRevving"] = SoundKind.Engine,
        ["fireworkSound"] = SoundKind.Reward,
        ["rewadWinSound"] = SoundKind.Reward,
        ["prizePunch"] = SoundKind.Reward,
        ["prizeBreak"] = SoundKind.Reward,
        ["prizeDrop"] = SoundKind.Reward,
        ["prizeBoxPop"] = SoundKind.Reward,
        ["spark1"] = SoundKind.Reward,
        ["spark2"] = SoundKind.Reward,
        ["spark3"] = SoundKind.Reward,
        ["buttonClick"] = SoundKind.Interface,
        ["levelSelect"] = SoundKind.Interface,
        ["shopBuy"] = SoundKind.Interface,
        ["swooshIn"] = SoundKind.Interface,
        ["swooshOut"] = SoundKind.Interface,
        ["tileSetIn"] = SoundKind.Interface,
        ["weaponSwitchSnd"] = SoundKind.Interface,
        ["notAvailable"] = SoundKind.Refusal,
        ["cantPlaceMine"] = SoundKind.Refusal,
    };
}
