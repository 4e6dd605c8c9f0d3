using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Clatterfront.TestKit;
using Xunit.Abstractions;

namespace Clatterfront.Foundation.Tests.Resources;

/// <summary>
/// The game's sound as the player hears it: what a fight really starts, captured at the audio backend and mixed
/// offline the way the device mixes it, and every effect at the volume the sound manager plays it.
/// </summary>
public class SoundMixTests(ITestOutputHelper output)
{
    private const int SampleRate = Synth.SampleRate;

    private const float TickLimit = 6f;

    [Fact]
    public void AHeavyFightOnTheLastLevelNeitherClipsNorClicks()
    {
        var (mix, cuts, plays) = Fight(level: 75, seconds: 32f);

        var peak = Mixer.Peak(mix);
        var over = OfflineMix.ShareOverFullScale(mix);
        var loudestCut = cuts.Count == 0 ? 0f : cuts.Max(c => c.Step);
        output.WriteLine($"level 75, {mix.Length / (float)SampleRate:0.0} s, {plays} sounds, {cuts.Count} cuts: peak {OfflineMix.Dbfs(peak):0.0} dBFS, "
            + $"{over:P3} over full scale, loudest cut step {OfflineMix.Dbfs(loudestCut):0.0} dBFS");

        foreach (var c in cuts.OrderByDescending(c => c.Step).Take(5))
        {
            output.WriteLine($"  cut {c.ClipName} at {c.At:0.00}: {OfflineMix.Dbfs(c.Step):0.0}");
        }

        // A fight worth the name: the ring is busy enough that sounds are cut off all the time.
        Assert.True(plays > 400, $"only {plays} sounds in the fight");
        Assert.True(cuts.Count > 5, $"only {cuts.Count} sounds cut off");
        Assert.True(over <= 0.001, $"{over:P3} of the samples are over full scale (peak {OfflineMix.Dbfs(peak):0.0} dBFS)");
        var worst = cuts.MaxBy(c => c.Step);
        Assert.True(OfflineMix.Dbfs(loudestCut) <= -40f, $"the cut of {worst.ClipName} at {worst.At:0.00} s steps by {OfflineMix.Dbfs(loudestCut):0.0} dBFS");
    }

    /// <summary>Where a layer of a clip ends inside the ring of the rest: the sub of a blast, the thump of a shot, the
    /// thud of a hit. A layer stopping there on a step ticks.</summary>
    public static TheoryData<string, float> LayerEnds => new()
    {
        { "Sounds/explosion1", 1.20f },
        { "Sounds/explosion3", 1.35f },
        { "Sounds/spawnerExplosion", 1.575f },
        { "Sounds/shotgunFire", 0.40f },
        { "Sounds/thunder", 2.03f },
        { "Sounds/bonusWearoff", 0.60f },
        { "Sounds/enemyHit1", 0.12f },
        { "Sounds/enemyHit2", 0.12f },
        { "Sounds/enemyHit3", 0.12f },
    };

    [Theory]
    [MemberData(nameof(LayerEnds))]
    public void ALayerEndingInsideTheTailFadesInsteadOfTicking(string path, float at)
    {
        var clip = SoundLibrary.Render(path);
        var tick = TickAt(clip, at);
        output.WriteLine($"{path} at {at:0.000} s: tick {tick:0.0} times the tail's own roughness");
        // A wave's own roughness peaks at about three times its mean inside 6 ms; a layer stopped on a step stands
        // out of it 50 to 1000 times.
        Assert.True(tick < TickLimit, $"{path} ticks at {at:0.000} s: a jump {tick:0.0} times the tail's own roughness");
    }

    [Fact]
    public void TheTickCheckFindsALayerCutOnAStep()
    {
        // A decaying tone stopped at 0.3 s, without a fade, under a quiet tail of noise that goes on.
        var rand = new Engine.Time.Rand(3);
        var clip = Synth.Silence(0.6f);
        for (var i = 0; i < clip.Length; i++)
        {
            var t = Synth.Seconds(i);
            clip[i] = 0.0003f * (rand.Value - 0.5f) + (t < 0.3f ? 0.3f * MathF.Exp(-t / 0.08f) * MathF.Sin(2 * MathF.PI * 60f * t + 1f) : 0f);
        }

        Assert.True(TickAt(clip, 0.3f) > TickLimit, $"the check saw {TickAt(clip, 0.3f):0.0}");
    }

    /// <summary>How far a jump in the wave within 3 ms of <paramref name="at"/> stands out of the wave's roughness
    /// around it (its second difference, the part of the wave a step shows in, over the 30 ms either side).</summary>
    private static float TickAt(float[] clip, float at)
    {
        var centre = Synth.Frames(at);
        var near = Synth.Frames(0.003f);
        var around = Synth.Frames(0.03f);
        float Rough(int i) => i < 2 || i >= clip.Length ? 0f : MathF.Abs(clip[i] - 2f * clip[i - 1] + clip[i - 2]);
        var spike = 0f;
        for (var i = centre - near; i <= centre + near; i++)
        {
            spike = MathF.Max(spike, Rough(i));
        }

        double sum = 0;
        var count = 0;
        for (var i = centre - around; i <= centre + around; i++)
        {
            if (Math.Abs(i - centre) > near)
            {
                sum += Rough(i) * (double)Rough(i);
                count++;
            }
        }

        var rms = (float)Math.Sqrt(sum / Math.Max(1, count));
        return spike / MathF.Max(rms, 1e-7f);
    }

    /// <summary>The sound manager's operations by kind, each played as the game plays it (random picks played until
    /// every clip of the list has sounded).</summary>
    private static readonly (string Group, Action<SoundManager> Play, int Clips)[] Operations =
    [
        ("explosions", m => m.PlayExplosionSound(), 4),
        ("explosions", m => m.PlaySpawnerExplosionSound(), 1),
        ("cannon", m => m.PlayCannonShotSound(), 1),
        ("guns", m => m.PlayMachinegunShotSound(), 1),
        ("guns", m => m.PlayMinigunShotSound(), 1),
        ("guns", m => m.PlayShotgunShotSound(), 1),
        ("guns", m => m.PlayHomingMissileShotSound(), 1),
        ("guns", m => m.PlayRailgunShotSound(), 1),
        ("guns", m => m.PlayRicochetShotSound(), 1),
        ("hits", m => m.PlayEnemyHitSound(DamageTypes.bulletDamage), 3),
        ("hits", m => m.PlayBarrelHitSound(DamageTypes.bulletDamage), 1),
        ("hits", m => m.PlayCrateHitSound(DamageTypes.bulletDamage), 1),
        ("hits", m => m.PlayBulletHitObstacleSound(), 1),
        ("hits", m => m.PlayRicochetBounceSound(), 1),
        ("hits", m => m.PlayBrickSound(), 1),
        ("hits", m => m.PlayCrateCrashSound(), 1),
        ("debris", m => m.PlaySleeveFallSound(), 3),
        ("debris", m => m.PlayRicochetSound(), 3),
        ("pickups", m => m.PlayCoinPickupSound(), 1),
        ("pickups", m => m.PlayAmmoPickupSound(), 1),
        ("pickups", m => m.PlayBonusPickupSound(), 1),
        ("pickups", m => m.PlayRadarBonusSound(), 1),
        ("pickups", m => m.PlayHealthPickupSound(), 1),
        ("pickups", m => m.PlayCrateFreezeSound(), 1),
        ("pickups", m => m.PlayUnfreezeSound(), 1),
        ("pickups", m => m.PlayBonusWearoffSound(), 1),
        ("cues", m => m.PlayEnemySpawnSound(), 1),
        ("cues", m => m.PlayBombBeepSound(), 1),
        ("cues", m => m.PlayMinePlaceSound(), 1),
        ("cues", m => m.PlayEnemyEmojiSound(), 1),
        ("cues", m => m.PlayNewAchievementSound(), 1),
        ("cues", m => m.PlayThunderSound(), 1),
        ("interface", m => m.PlayButtonClickSound(), 1),
        ("interface", m => m.PlayLevelSelectSound(), 1),
        ("interface", m => m.PlayWeaponSwitchSound(), 1),
        ("interface", m => m.PlayShooshOutSound(), 1),
        ("interface", m => m.PlaySwooshInSound(), 1),
        ("interface", m => m.PlayShopBuySound(), 1),
        ("interface", m => m.PlayTileSetInSound(), 1),
        ("interface", m => m.PlayCoinCountSound(), 9),
        ("refusals", m => m.PlayNotAvailableSound(), 1),
        ("refusals", m => m.PlayCantPlaceMineSound(), 1),
        ("rewards", m => m.PlayFireworkSound(), 1),
        ("rewards", m => m.PlayRewadWinSound(), 1),
        ("rewards", m => m.PlayPrizePunchSound(), 1),
        ("rewards", m => m.PlayPrizeBreakSound(), 1),
        ("rewards", m => m.PlayPrizeDropSound(), 1),
        ("rewards", m => m.PlayPrizeBoxPopSound(), 1),
        ("rewards", m => m.PlaySparkSound(), 3),
    ];

    /// <summary>The loops, at the volumes of their sources: music 1, rain 0.5, the engine 0.2.</summary>
    private static readonly (string Group, string Path, float Volume)[] Loops =
    [
        ("music", "Music/menus/menus_catface", 1f),
        ("music", "Music/menus/menus_swingbitbrawl", 1f),
        ("music", "Music/ingame/ingame_surface", 1f),
        ("music", "Music/ingame/ingame_backbonebreaks", 1f),
        ("music", "Music/ingame/ingame_everybodybounce", 1f),
        ("jingles", "Music/jingles/victory", 1f),
        ("jingles", "Music/jingles/loss", 1f),
        ("weather", "Sounds/rainLoop", 0.5f),
        ("engine", "Sounds/engineIdleLoop", 0.2f),
        ("engine", "Sounds/engineRevving", 0.2f),
    ];

    /// <summary>Each kind's loudest moment as played (short-term LUFS), quietest and loudest clip of the kind.</summary>
    private static readonly (string Group, float Low, float High)[] Levels =
    [
        ("explosions", -23f, -21f),
        ("cannon", -23f, -21f),
        ("guns", -33.5f, -26.5f),
        ("hits", -32.5f, -28f),
        ("rewards", -31f, -26.5f),
        ("cues", -37f, -26.5f),
        ("pickups", -32.5f, -27.5f),
        ("interface", -32f, -28f),
        ("refusals", -32f, -28f),
        ("music", -31f, -29f),
        ("jingles", -31f, -29f),
        ("weather", -35f, -33f),
        ("engine", -39f, -34f),
        ("debris", -41f, -36f),
    ];

    [Fact]
    public void EachKindOfSoundIsAsLoudAsItsPlaceInTheMix()
    {
        var loudness = AsPlayedLoudness();
        var groups = loudness.GroupBy(l => l.Value.Group).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var (group, low, high) in Levels)
        {
            var clips = groups[group];
            output.WriteLine($"{group,-11} {clips.Min(c => c.Value.Lufs),6:0.0} to {clips.Max(c => c.Value.Lufs),6:0.0} LUFS, peak {OfflineMix.Dbfs(clips.Max(c => c.Value.Peak)),6:0.0} dBFS");
            foreach (var (clip, (_, lufs, _)) in clips)
            {
                Assert.True(lufs >= low && lufs <= high, $"{clip} ({group}) plays at {lufs:0.0} LUFS, outside {low} to {high}");
            }
        }

        Assert.Equal(groups.Keys.Order(), Levels.Select(l => l.Group).Order());

        // The blasts and the cannon lead; the menus' beeps and the refusals sit 6 to 10 dB under them.
        var leaders = groups["explosions"].Concat(groups["cannon"]).ToList();
        var quietestLeader = leaders.Min(c => c.Value.Lufs);
        var loudestLeader = leaders.Max(c => c.Value.Lufs);
        foreach (var (clip, (group, lufs, _)) in loudness.Where(l => l.Value.Group is not ("explosions" or "cannon")))
        {
            Assert.True(lufs < quietestLeader - 2f, $"{clip} ({group}) at {lufs:0.0} LUFS is within 2 dB of the quietest blast ({quietestLeader:0.0})");
        }

        foreach (var (clip, (group, lufs, _)) in groups["interface"].Concat(groups["refusals"]))
        {
            Assert.True(lufs <= quietestLeader - 6f && lufs >= loudestLeader - 10f,
                $"{clip} ({group}) at {lufs:0.0} LUFS is not 6 to 10 dB under the blasts ({quietestLeader:0.0} to {loudestLeader:0.0})");
        }
    }

    /// <summary>Every clip the operations play, measured alone as played: short-term loudness and peak.</summary>
    private static Dictionary<string, (string Group, float Lufs, float Peak)> AsPlayedLoudness()
    {
        RecordingAudioBackend? backend = null;
        using var world = new GameWorld(seed: 3);
        backend = new RecordingAudioBackend(() => world.Host.Clock.RealtimeSinceStartup);
        world.Host.AddSystem(new AudioSystem(backend));
        world.Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var manager = SoundManager.instance!;
        var result = new Dictionary<string, (string, float, float)>();
        foreach (var (group, path, volume) in Loops)
        {
            var clip = SoundLibrary.Load(path)!;
            var played = clip.Samples.Select(v => v / 32767f * volume * AudioSystem.MasterGain).ToArray();
            result[clip.Name] = (group, Loudness.MaxShortTerm(played), Mixer.Peak(played));
        }

        foreach (var (group, play, clips) in Operations)
        {
            var heard = new HashSet<string>();
            for (var attempt = 0; heard.Count < clips && attempt < 200; attempt++)
            {
                var before = backend.Voices.Count;
                play(manager);
                var voice = backend.Voices.Skip(before).Single(v => !v.IsLooped);
                world.Host.StepFrames(12, 0.02f);
                if (!heard.Add(voice.Clip.Name))
                {
                    continue;
                }

                var seconds = voice.Clip.Length / AudioPitch.Effective(voice.Pitches[0].Value) + 0.05;
                var alone = OfflineMix.Render([voice], voice.StartedAt, voice.StartedAt + seconds);
                result[voice.Clip.Name] = (group, Loudness.MaxShortTerm(alone), Mixer.Peak(alone));
            }

            Assert.Equal(clips, heard.Count);
        }

        return result;
    }

    /// <summary>Campaign level <paramref name="level"/> played by the scripted player for <paramref name="seconds"/> once
    /// built, its tank kept alive so the fight lasts; the mix of everything the audio system started from then on.</summary>
    private static (float[] Mix, List<OfflineMix.Cut> Cuts, int Plays) Fight(int level, float seconds)
    {
        RecordingAudioBackend? backend = null;
        using var world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, level, seed: 7, levelsCompleted: level - 1,
            onHost: host =>
            {
                backend = new RecordingAudioBackend(() => host.Clock.RealtimeSinceStartup);
                host.AddSystem(new AudioSystem(backend));
            });
        world.StepUntilBuilt();
        var from = world.Host.Clock.RealtimeSinceStartup;
        var player = new ScriptedPlayer(world.Host);
        var steps = (int)MathF.Ceiling(seconds / LevelWorld.FixedStep);
        // Hit points to last the whole fight: a lost tank would end it with the loss jingle.
        world.Tank.hitPointsMax = world.Tank.hitPoints = 1e6f;
        player.PlayUntil(() => false, steps);
        var to = world.Host.Clock.RealtimeSinceStartup;
        var voices = backend!.Voices.Where(v => v.StartedAt >= from || v.IsLooped).ToList();
        var mix = OfflineMix.Render(voices, from, to, SampleRate, out var cuts);
        return (mix, cuts, voices.Count(v => v.StartedAt >= from));
    }
}
