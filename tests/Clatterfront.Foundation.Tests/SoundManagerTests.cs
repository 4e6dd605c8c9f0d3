/*
 * Drives a SoundManager inside a simulated host and judges it by the host's record of plays: clip,
 * source, volume, pitch and loop. Each test gets its own SoundWorld, calls the manager, moves time
 * with Wait or StepFrames and then reads the plays in the order they were made. No real time
 * passes, so gaps and fades can be checked to the step. The mute flags, the manager's instance and
 * the running level are static, and a new Host clears the first two. Two tables name operations
 * that are called by reflection, and a fake view takes the place of the mute buttons' display.
 */
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using static Clatterfront.Game.Foundation.SoundManager;

namespace Clatterfront.Foundation.Tests;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so track indexes, recorded plays and
    /// the clock start afresh every time.
    /// </summary>
    private readonly SoundWorld _w = new();

    private SoundManager M => _w.Manager;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void OneManagerSurvivesSceneLoadsAndALaterCopyGoesWithItsObjectBeforeItsSetUp()
    {
        Assert.Same(M, instance);
        Assert.Equal(22, _w.Audio.Sources.Count);
        Assert.True(M.musicAudioSource.Loop);
        Assert.Equal(20, M.gameplayAudioSources.Length);

        // The scene brings a second manager, as happens when a scene that holds one is loaded
        // again.
        _w.Host.Scenes.Register("Upgrades", _ => new GameObject("SoundManager").AddComponent<SoundManager>());
        _w.Host.Scenes.LoadNow("Upgrades");
        // Gives the copy's object time to go before the search for managers below.
        _w.Host.StepFrames(2, SoundWorld.Step);

        Assert.Same(M, instance);
        Assert.True(M.GameObject.IsAlive);
        Assert.Same(_w.Host.Scenes.PersistentScene, M.GameObject.Scene);
        // Inactive objects are included, so a copy that was merely switched off would still be
        // found and fail the test.
        var copies = _w.Host.Scenes.FindAllOfType<SoundManager>(includeInactive: true);
        Assert.Same(M, Assert.Single(copies));
        // The number of sources is unchanged, so the copy was removed before it added any of its
        // own.
        Assert.Equal(22, _w.Audio.Sources.Count);
    }

    [Fact]
    public void TheRingStartsAtSourceOneAndTheTwentyFirstSoundCutsOffTheFirst()
    {
        // No time passes between the shots, so the first is still sounding when the ring comes
        // round to its source again.
        for (var i = 0; i < 21; i++)
        {
            M.PlayCannonShotSound();
        }

        var sources = _w.Plays.Select(p => p.SourceName).ToArray();
        // The index moves on before it is used: shot 1 goes to source 1, shot 19 to source 19,
        // shot 20 wraps to source 0 and shot 21 is back at source 1.
        Assert.Equal("GameplaySounds1", sources[0]);
        Assert.Equal("GameplaySounds19", sources[18]);
        Assert.Equal("GameplaySounds0", sources[19]);
        Assert.Equal("GameplaySounds1", sources[20]);
        Assert.Equal(1, M.currentGamempayAudiosourceIndex);

        // Twenty sources, twenty voices: the first shot, still 0.5 s from its end, was cut off.
        Assert.Equal(20, _w.Audio.ActiveVoiceCount);
        Assert.All(M.gameplayAudioSources, s => Assert.True(s.IsPlaying));
    }

    /// <summary>
    /// A star after a clip name means any clip starting with that name, for effects that pick from
    /// a list, and "ring" means any of the numbered gameplay sources. For the ricochet the volume
    /// is only the lower end of a range, which the test handles apart.
    /// </summary>
    public static TheoryData<string, string, float, float, float, string> Effects => new()
    {
        // operation, clip, volume, lowest pitch, highest pitch, source
        { nameof(SoundManager.PlayMachinegunShotSound), "machinegunShot", 1f, 0.7f, 1.3f, "ring" },
        { nameof(SoundManager.PlayMinigunShotSound), "minigunShot", 0.75f, 0.7f, 1.3f, "ring" },
        { nameof(SoundManager.PlayShotgunShotSound), "shotgunFire", 0.6f, 0.9f, 1.1f, "ring" },
        { nameof(SoundManager.PlayCannonShotSound), "cannonFire", 0.7f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlayHomingMissileShotSound), "homingMissileLaunch", 0.8f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlaySleeveFallSound), "MachinegunSleeve*", 0.28f, 0.7f, 0.9f, "ring" },
        { nameof(SoundManager.PlayRicochetSound), "ricochet*", 0.17f, 0.9f, 1.1f, "ring" },
        { nameof(SoundManager.PlayExplosionSound), "explosion*", 1f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlaySpawnerExplosionSound), "spawnerExplosion", 1f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlayBombBeepSound), "bombBeep", 0.4f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlayCoinPickupSound), "coinPickup", 1f, 0.8f, 1.2f, "ring" },
        { nameof(SoundManager.PlayAmmoPickupSound), "ammoPickup", 0.7f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlayShopBuySound), "shopBuy", 0.75f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlayPrizeBoxPopSound), "prizeBoxPop", 0.8f, 0.9f, 1.1f, "ring" },
        { nameof(SoundManager.PlayThunderSound), "thunder", 1f, 0.8f, 1.2f, "ring" },
        { nameof(SoundManager.PlayShooshOutSound), "swooshOut", 1f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlaySparkSound), "spark*", 1f, 1f, 1f, "ring" },
        { nameof(SoundManager.PlayButtonClickSound), "buttonClick", 1f, 1f, 1f, "InterfaceSounds" },
        { nameof(SoundManager.PlayLevelSelectSound), "levelSelect", 1f, 1f, 1f, "InterfaceSounds" },
        { nameof(SoundManager.PlayLaserStartSound), "laserStart", 0.7f, 1f, 1f, "LaserStartSound" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectPlaysItsClipAtItsVolumeAndPitchOnItsSource(string operation, string clip, float volume, float pitchLow, float pitchHigh, string source)
    {
        // The table gives names made with nameof, so renaming an operation breaks the build
        // instead of leaving a name that finds no method.
        var play = typeof(SoundManager).GetMethod(operation)!;
        for (var i = 0; i < 40; i++)
        {
            play.Invoke(M, null);
            // Long enough for the laser wind-up to finish, as it refuses to restart while
            // sounding. Forty rounds also give the random values enough draws to show their
            // spread.
            _w.Wait(0.6f);
        }

        var plays = _w.Plays;
        Assert.NotEmpty(plays);
        foreach (var p in plays)
        {
            var name = clip.TrimEnd('*');
            Assert.True(clip.EndsWith('*') ? p.ClipName.StartsWith(name, StringComparison.Ordinal) : p.ClipName == name, p.ClipName);
            // Cuts the number off a ring source, so "GameplaySounds12" is compared as
            // "GameplaySounds". The other sources must match exactly.
            Assert.Equal(source == "ring" ? "GameplaySounds" : source, source == "ring" ? p.SourceName.TrimEnd("0123456789".ToCharArray()) : p.SourceName);
            // The ricochet draws its volume at random between 0.17 and 0.3, and the table has room
            // for one volume only.
            if (operation == nameof(SoundManager.PlayRicochetSound))
            {
                Assert.InRange(p.Volume, 0.17f, 0.3f);
            }
            else
            {
                Assert.Equal(volume, p.Volume, 4);
            }

            // The small margin allows for float rounding at the ends of the range.
            Assert.InRange(p.Pitch, pitchLow - 1e-4f, pitchHigh + 1e-4f);
        }

        // A random pitch or volume is drawn anew each time, and a list plays more than one of its clips.
        if (pitchHigh > pitchLow)
        {
            // More than 10 different pitches in 40 plays rules out a value drawn once and kept,
            // while leaving room for chance repeats.
            Assert.True(plays.Select(p => p.Pitch).Distinct().Count() > 10);
        }

        if (clip.EndsWith('*'))
        {
            Assert.True(plays.Select(p => p.ClipName).Distinct().Count() > 1);
        }
    }

    [Fact]
    public void TheLaserWindUpIsNotRestartedWhileItSounds()
    {
        M.PlayLaserStartSound();
        _w.Wait(0.2f);
        M.PlayLaserStartSound();
        Assert.Single(_w.Plays);
        // Brings the time since the first play to 0.55 seconds, by which point the wind-up has
        // ended and may start again.
        _w.Wait(0.35f);
        M.PlayLaserStartSound();
        Assert.Equal(2, _w.Plays.Count);
    }

    [Fact]
    public void EnemyHitsKeepTheirGapAndASilentLaserHitStartsOneToo()
    {
        // Lets any gap counted from the start of the clock run out, so that the first hit is sure
        // to sound.
        _w.Wait(0.2f);
        M.PlayEnemyHitSound(DamageTypes.bulletDamage);
        _w.Wait(0.04f);
        M.PlayEnemyHitSound(DamageTypes.bulletDamage);
        Assert.Single(_w.Plays);
        // The two waits add up to 0.05 seconds, the gap itself. The hit at 0.04 was dropped, and
        // the one at exactly 0.05 plays.
        _w.Wait(0.01f);
        M.PlayEnemyHitSound(DamageTypes.bulletDamage);
        Assert.Equal(2, _w.Plays.Count);
        Assert.Equal(0.9f, _w.Plays[^1].Volume, 4);

        _w.Audio.ClearPlays();
        _w.Wait(0.2f);
        // A laser hit makes no sound but still starts the gap, which is why the bullet hit 0.03
        // seconds later stays silent.
        M.PlayEnemyHitSound(DamageTypes.laserDamage);
        _w.Wait(0.03f);
        M.PlayEnemyHitSound(DamageTypes.bulletDamage);
        Assert.Empty(_w.Plays);

        _w.Wait(0.2f);
        M.PlayCrateHitSound(DamageTypes.shockDamage);
        M.PlayBarrelHitSound(DamageTypes.laserDamage);
        Assert.Empty(_w.Plays);
        // Would be heard by itself, but the silent laser hit on the barrel just before it has
        // started the barrel's gap.
        M.PlayBarrelHitSound(DamageTypes.explosionDamage);
        Assert.Empty(_w.Plays);
        _w.Wait(0.05f);
        M.PlayBarrelHitSound(DamageTypes.explosionDamage);
        // Plays at the same moment as the barrel hit, which shows that crates and barrels keep
        // separate gaps.
        M.PlayCrateHitSound(DamageTypes.bulletDamage);
        Assert.Equal(["barrelHit", "crateHit"], _w.Plays.Select(p => p.ClipName));
    }

    /// <summary>
    /// Holds the operation, its gap in seconds and how the clip's name begins. Only the beginning
    /// is compared, because the coin count picks from several numbered clips.
    /// </summary>
    public static TheoryData<string, float, string> Gaps => new()
    {
        { nameof(SoundManager.PlayBulletHitObstacleSound), 0.05f, "bulletHitObstacle" },
        { nameof(SoundManager.PlayCoinCountSound), 0.075f, "coin" },
        { nameof(SoundManager.PlayPrizeDropSound), 0.1f, "prizeDrop" },
        { nameof(SoundManager.PlayTileSetInSound), 0.1f, "tileSetIn" },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void RateLimitedSoundsWaitOutTheirGapOnTheFixedStepClock(string operation, float gap, string clip)
    {
        var play = typeof(SoundManager).GetMethod(operation)!;
        _w.Wait(0.3f);
        play.Invoke(M, null);
        // Stops one fixed step short of the gap, where the sound must still be held back. One more
        // step below lets it through, which pins the gap to the step.
        _w.Wait(gap - SoundWorld.Step);
        play.Invoke(M, null);
        Assert.Single(_w.Plays);
        _w.Wait(SoundWorld.Step);
        play.Invoke(M, null);
        Assert.Equal(2, _w.Plays.Count);
        Assert.All(_w.Plays, p => Assert.StartsWith(clip, p.ClipName, StringComparison.Ordinal));

        // The gap is measured on the fixed-step clock: with time frozen no step passes and nothing more plays.
        _w.Host.Clock.TimeScale = 0f;
        _w.Host.StepFrames(100, SoundWorld.Step);
        play.Invoke(M, null);
        Assert.Equal(2, _w.Plays.Count);
    }

    [Fact]
    public void SoundMuteSilencesEveryEffectAndTheLoopsButNotTheMusic()
    {
        M.ToggleSoundMute();
        Assert.True(soundMuted);
        // Finds the Play operations by name, so one added later is covered without a change here.
        // An operation with a parameter is given bullet damage, so a new one that takes something
        // else would fail in the call.
        foreach (var op in typeof(SoundManager).GetMethods().Where(m => m.Name.StartsWith("Play", StringComparison.Ordinal) && m.DeclaringType == typeof(SoundManager)))
        {
            op.Invoke(M, op.GetParameters().Length == 0 ? null : [DamageTypes.bulletDamage]);
            // Longer than the gaps tested above, so the silence comes from the mute and not from
            // rate limiting.
            _w.Wait(0.2f);
        }

        // The two loops are updated by methods whose names do not begin with Play, so the search
        // above misses them.
        M.UdateRainSound();
        M.UpdateEngineSound(true);
        Assert.Empty(_w.Plays);

        M.ToggleMusic(MusicType.MenusMusic, false, false);
        Assert.Equal("menus_catface", Assert.Single(_w.Plays).ClipName);
    }

    [Fact]
    public void AMatchingTrackPlaysOnAndAfterAFadeOutTheSameTrackRestartsWithAFadeIn()
    {
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        _w.Wait(1f);
        // The wanted music is already playing, so the request changes nothing: there is no new
        // play, and the volume stays at 1 although a fade-in was asked for.
        M.ToggleMusic(MusicType.MenusMusic, false, true);
        Assert.Single(_w.Plays);
        Assert.Equal(1f, M.musicAudioSource.Volume);

        M.FadeOutMusic();
        _w.Wait(0.1f);
        // The fade lasts 0.2 seconds, so halfway through the volume is 0.5.
        Assert.Equal(0.5f, M.musicAudioSource.Volume, 2);
        _w.Wait(0.1f);
        Assert.Equal(0f, M.musicAudioSource.Volume);
        // A faded-out track keeps running at zero volume. Being asked for again it must therefore
        // restart, or it would count as already playing and stay unheard.
        Assert.True(M.musicAudioSource.IsPlaying);

        // The last argument asks for no fade-in, yet the track starts from zero volume, because it
        // follows a fade-out. It is also the same track again and not the next of the list.
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        Assert.Equal(["menus_catface", "menus_catface"], _w.Plays.Select(p => p.ClipName));
        Assert.Equal(0f, M.musicAudioSource.Volume);
        _w.Wait(0.1f);
        Assert.Equal(0.5f, M.musicAudioSource.Volume, 2);
        _w.Wait(0.1f);
        Assert.Equal(1f, M.musicAudioSource.Volume);
        Assert.False(M.MusicFading);
    }

    [Fact]
    public void TheFadeRunsOnGameTimeAndStandsStillInAPause()
    {
        M.ToggleMusic(MusicType.GameplayMusic, false, true);
        _w.Host.Clock.TimeScale = 0f;
        // A hundred frames go by with game time stopped, and the fade does not move. Once time
        // runs again, 0.25 seconds is enough for the whole 0.2 second fade.
        _w.Host.StepFrames(100, SoundWorld.Step);
        Assert.Equal(0f, M.musicAudioSource.Volume);
        _w.Host.Clock.TimeScale = 1f;
        _w.Wait(0.25f);
        Assert.Equal(1f, M.musicAudioSource.Volume);
    }

    [Fact]
    public void FreshMusicTakesTheNextTrackOfItsListSoTracksAlternate()
    {
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        // Without this stop the next request would match the track being played and leave it
        // running, and no third track would start.
        M.StopMusic();
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        M.ToggleMusic(MusicType.JingleMusic, true, false);
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        M.ToggleMusic(MusicType.MenusMusic, false, false);

        // Each list keeps its own place. The menus go catface, swingbitbrawl and back to catface;
        // the level tracks go surface, backbonebreaks, everybodybounce and back to surface, and
        // the jingle in between moves neither list on.
        Assert.Equal(
            ["menus_catface", "ingame_surface", "menus_swingbitbrawl", "ingame_backbonebreaks", "ingame_everybodybounce", "victory", "ingame_surface", "menus_catface"],
            _w.Plays.Select(p => p.ClipName));
        Assert.All(_w.Plays.Where(p => p.ClipName != "victory"), p => Assert.True(p.Loop));
    }

    [Fact]
    public void JinglesFollowTheLevelResolutionAndPlayOnce()
    {
        M.ToggleMusic(MusicType.JingleMusic, true, false);
        // A second request while the jingle sounds does not start it again.
        M.ToggleMusic(MusicType.JingleMusic, true, false);
        Assert.Equal("victory", Assert.Single(_w.Plays).ClipName);
        Assert.False(_w.Plays[0].Loop);
        // The jingle does not loop, so after 3.1 seconds the music source has fallen silent by
        // itself.
        _w.Wait(3.1f);
        Assert.False(M.musicAudioSource.IsPlaying);

        // The second argument chooses the jingle: true gives victory and false gives loss.
        M.ToggleMusic(MusicType.JingleMusic, false, false);
        Assert.Equal("loss", _w.Plays[^1].ClipName);
        Assert.Equal(MusicType.JingleMusic, M.LastPlayedMusicType);
    }

    [Fact]
    public void MutedMusicStopsAndKeepsTheLastTypeAndUnmutingStartsTheButtonsMusicWithAFadeIn()
    {
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        M.ToggleMusicMute(MusicType.MenusMusic);
        Assert.True(musicMuted);
        Assert.False(M.musicAudioSource.IsPlaying);

        // While the music is muted a request is dropped entirely: nothing plays, and the
        // remembered type stays the menus' music.
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        Assert.Equal(MusicType.MenusMusic, M.LastPlayedMusicType);
        Assert.Single(_w.Plays);
        M.FadeOutMusic();
        Assert.False(M.MusicFading);

        // The argument is the music to begin with when this call unmutes, so gameplay music starts
        // here although the menus' music was the last to play.
        M.ToggleMusicMute(MusicType.GameplayMusic);
        Assert.False(musicMuted);
        Assert.Equal("ingame_surface", _w.Plays[^1].ClipName);
        Assert.Equal(0f, M.musicAudioSource.Volume);
        _w.Wait(0.2f);
        Assert.Equal(1f, M.musicAudioSource.Volume);
        Assert.Equal(MusicType.GameplayMusic, M.LastPlayedMusicType);
    }

    [Fact]
    public void RestoreAfterAJingleBringsBackTheTrackTheJingleInterruptedNotTheLossJingle()
    {
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        // Asks for music that is already playing. It must not use up a track, as the check at the
        // end expects the second of the list to come next.
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        _w.Wait(1f);
        M.ToggleMusic(MusicType.JingleMusic, true, false);
        _w.Wait(1f);
        M.StopAllAudioSources();
        Assert.All(_w.Audio.Sources, s => Assert.False(s.IsAnyPlaying));

        // Only raises a flag; the music itself comes back on the next frame, which also lowers the
        // flag.
        M.RestoreMusic();
        Assert.True(M.RestoreMusicFlag);
        _w.Host.StepFrames(1, SoundWorld.Step);
        Assert.False(M.RestoreMusicFlag);

        // The interrupted track returns, and not the next of its list. RestoreMusic thus goes by
        // what the jingle cut off and not by the last thing played.
        Assert.Equal(["ingame_surface", "victory", "ingame_surface"], _w.Plays.Select(p => p.ClipName));
        Assert.True(_w.Plays[^1].Loop);
        Assert.True(M.musicAudioSource.IsPlaying);
        Assert.Equal(MusicType.GameplayMusic, M.LastPlayedMusicType);

        // The next fresh gameplay music is still the next track of the list.
        M.StopMusic();
        M.ToggleMusic(MusicType.GameplayMusic, false, false);
        Assert.Equal("ingame_backbonebreaks", _w.Plays[^1].ClipName);
    }

    [Fact]
    public void RestoreWithoutAJingleAsksForTheLastMusicAgain()
    {
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        M.StopAllAudioSources();
        M.RestoreMusic();
        _w.Host.StepFrames(1, SoundWorld.Step);
        // With no interrupted track to return to, the restore is a fresh request for the last
        // type, so it moves on to the next track of the list.
        Assert.Equal(["menus_catface", "menus_swingbitbrawl"], _w.Plays.Select(p => p.ClipName));
        Assert.True(M.MusicFading);
        Assert.InRange(M.musicAudioSource.Volume, 0f, 0.05f);

        // A jingle over silence: the restore starts the music type asked for before it.
        M.StopMusic();
        M.ToggleMusic(MusicType.JingleMusic, false, false);
        M.StopMusic();
        M.RestoreMusic();
        _w.Host.StepFrames(1, SoundWorld.Step);
        Assert.Equal("menus_catface", _w.Plays[^1].ClipName);
    }

    [Fact]
    public void AMusicTypeOutsideTheThreeFailsWithItsMessage()
    {
        // A cast accepts any number, so the manager can receive a type that the enum does not
        // define.
        var bad = (MusicType)7;
        Assert.Equal("cannot find music for 7", Assert.Throws<ArgumentException>(() => M.ToggleMusic(bad, false, false)).Message);
        M.ToggleMusic(MusicType.MenusMusic, false, false);
        // With music playing, the manager first checks whether it matches the request, and that
        // check rejects the type before a track is looked for. This is why the message differs
        // from the one given in silence.
        Assert.Equal("cannot check music playing for 7", Assert.Throws<ArgumentException>(() => M.ToggleMusic(bad, false, false)).Message);
    }

    [Fact]
    public void TheEngineRevsFromTheThirdMovingFrameAndIdlesOnTheFirstStill()
    {
        // The idle loop holds through the first two moving frames, the third changes to revving,
        // and one still frame changes back at once. The count also starts again, so the last
        // moving frame is a first one and stays idle.
        bool[] moving = [false, true, true, true, true, false, true];
        string[] expected = ["engineIdleLoop", "engineIdleLoop", "engineIdleLoop", "engineRevving", "engineRevving", "engineIdleLoop", "engineIdleLoop"];
        for (var i = 0; i < moving.Length; i++)
        {
            M.UpdateEngineSound(moving[i]);
            Assert.Equal(expected[i], M.tankEngineAudioSource!.Clip!.Name);
            Assert.True(M.tankEngineAudioSource.IsPlaying);
            _w.Host.StepFrames(1, SoundWorld.Step);
        }

        // Seven updates give three plays, since a loop is started only when the clip changes.
        Assert.Equal(["engineIdleLoop", "engineRevving", "engineIdleLoop"], _w.Plays.Select(p => p.ClipName));
        Assert.All(_w.Plays, p => Assert.Equal((0.2f, true), (p.Volume, p.Loop)));
    }

    [Fact]
    public void TheEngineFallsSilentWhenPausedFrozenOrDeadAndIsReleasedWhenSwitchedOff()
    {
        var world = new FoundationWorld();
        M.UpdateEngineSound(true);
        var level = world.StartLevel(GlobalCommons.GameplayModes.RegularLevel);

        level.GamePaused = true;
        M.UpdateEngineSound(true);
        Assert.False(M.tankEngineAudioSource!.IsPlaying);
        level.GamePaused = false;
        level.GameplayStopped = true;
        M.UpdateEngineSound(true);
        Assert.False(M.tankEngineAudioSource.IsPlaying);
        level.GameplayStopped = false;
        M.UpdateEngineSound(true);
        Assert.True(M.tankEngineAudioSource.IsPlaying);
        // Time is not quite stopped here: a scale this close to zero already counts as frozen.
        _w.Host.Clock.TimeScale = 0.005f;
        M.UpdateEngineSound(true);
        Assert.False(M.tankEngineAudioSource.IsPlaying);
        _w.Host.Clock.TimeScale = 1f;
        level.PlayerTankHP = 0f;
        M.UpdateEngineSound(true);
        Assert.False(M.tankEngineAudioSource.IsPlaying);
        // Of the six updates so far only the two that let the engine sound were counted. Those
        // made while paused, stopped, frozen or dead neither add to the count nor reset it.
        Assert.Equal(2, M.tankMovingFrames);

        world.Profile.EngineSoundEnabled = false;
        // Keeps hold of the object, because the manager clears its own field when the engine sound
        // is switched off. A later update makes a new source.
        var released = M.tankEngineAudioSource.GameObject;
        M.UpdateEngineSound(true);
        Assert.Null(M.tankEngineAudioSource);
        Assert.False(released.IsAlive);
        world.Profile.EngineSoundEnabled = true;
        level.PlayerTankHP = 100f;
        M.UpdateEngineSound(true);
        Assert.NotNull(M.tankEngineAudioSource);
        Assert.True(M.tankEngineAudioSource!.IsPlaying);
        world.Dispose();
    }

    [Fact]
    public void RainLoopsWhileTheLevelRunsAndStopsWhilePausedStoppedFrozenOrMuted()
    {
        var level = new FakeLevel();
        GlobalCommons.RunningLevel = level;
        M.UdateRainSound();
        // The rain is updated again and again while it sounds, so a second call must leave the
        // loop running and not start it over.
        M.UdateRainSound();
        var play = Assert.Single(_w.Plays);
        Assert.Equal(("rainLoop", 0.5f, true), (play.ClipName, play.Volume, play.Loop));

        (Action Halt, Action Resume)[] halts =
        [
            (() => { level.GamePaused = true; M.UdateRainSound(); }, () => level.GamePaused = false),
            (() => { level.GameplayStopped = true; M.UdateRainSound(); }, () => level.GameplayStopped = false),
            (() => { _w.Host.Clock.TimeScale = 0f; M.UdateRainSound(); }, () => _w.Host.Clock.TimeScale = 1f),
            (() => { soundMuted = true; M.UdateRainSound(); }, () => soundMuted = false),
        ];
        foreach (var (halt, resume) in halts)
        {
            halt();
            Assert.False(M.rainAudioSource!.IsPlaying);
            resume();
            M.UdateRainSound();
            Assert.True(M.rainAudioSource.IsPlaying);
        }

        // The running level is static and would otherwise stay set for whichever test comes next.
        GlobalCommons.RunningLevel = null;
    }

    [Fact]
    public void TheSavesMuteFlagsAreTheManagersFlags()
    {
        var commons = new GlobalCommons();
        // Written through the save's flags and read from the manager, then the other way round
        // below, which shows that both are views of the same values.
        commons.SoundFlags.MusicMuted = true;
        Assert.True(musicMuted);
        M.ToggleSoundMute();
        Assert.True(commons.SoundFlags.SoundMuted);

        // The save writes and loads the manager's own flags.
        using (var world = new FoundationWorld())
        {
            // Both flags are set at this point. A new flags object with values of its own would
            // save them as unmuted, and the check after loading would fail.
            world.Commons.SoundFlags = new SoundMuteFlags();
            var saved = world.Store.GetSavegameData();
            // Clears the flags so that only the load can set them again.
            musicMuted = false;
            soundMuted = false;
            Assert.True(world.Store.ProceedWithGameLoad(saved, cloudLoading: false));
            Assert.True(musicMuted && soundMuted);
        }

        // A new run starts unmuted until the save says otherwise.
        _ = new Host(new HostOptions { Seed = 1 });
        // Building a host is what resets the static state: both flags and the manager's instance.
        Assert.False(musicMuted || soundMuted || instance is not null);
    }

    [Fact]
    public void MuteButtonsFlipTheirFlagShowTheSpriteOfTheNewStateAndClickOnlyWhenSoundIsOn()
    {
        var on = new Sprite(new TextureData(2, 2, "on"));
        var off = new Sprite(new TextureData(2, 2, "off"));
        var panel = new GameObject("Panel");
        var musicObj = new GameObject("MuteMusic");
        musicObj.Transform.SetParent(panel.Transform);
        var soundObj = new GameObject("MuteSound");
        soundObj.Transform.SetParent(panel.Transform);
        var musicView = musicObj.AddComponent<FakeButtonView>();
        var soundView = soundObj.AddComponent<FakeButtonView>();
        var music = musicObj.AddComponent<MuteMusicButton>();
        // The first sprite is shown while sound is on and the second while it is muted.
        music.ButtonSprites = [on, off];
        music.MusicType = MusicType.GameplayMusic;
        var sound = soundObj.AddComponent<MuteSoundButton>();
        sound.ButtonSprites = [on, off];
        // Set before the first frame, so the buttons have to take their starting sprite from the
        // flag and cannot assume that sound is on.
        musicMuted = true;
        _w.Host.StepFrames(1, SoundWorld.Step);
        Assert.Same(off, musicView.Shown);
        Assert.Same(on, soundView.Shown);

        musicView.Click();
        Assert.False(musicMuted);
        Assert.Same(on, musicView.Shown);
        // Unmuting starts the music given to the button, and the click is heard after it.
        Assert.Equal(["ingame_surface", "buttonClick"], _w.Plays.Select(p => p.ClipName));
        Assert.Equal(0.2f, musicView.Punched);
        // The button was the panel's first child, at index 0. A click moves it behind its sibling
        // to index 1.
        Assert.Equal(1, musicObj.Transform.GetSiblingIndex());

        soundView.Click();
        Assert.True(soundMuted);
        Assert.Same(off, soundView.Shown);
        // Still the two plays from before: the flag is changed before the click is tried, so
        // muting is silent and unmuting, below, can be heard.
        Assert.Equal(2, _w.Plays.Count);
        soundView.Click();
        Assert.False(soundMuted);
        Assert.Equal("buttonClick", _w.Plays[^1].ClipName);
    }

    /// <summary>
    /// Stands in for the drawn button. It keeps the last sprite and punch it was given so that a
    /// test can read them, and lets the test raise the click itself.
    /// </summary>
    private sealed class FakeButtonView : Component, IMuteButtonView
    {
        public event Action? Clicked;

        public Sprite? Shown { get; private set; }

        public float Punched { get; private set; }

        /// <summary>
        /// Does nothing while no button has subscribed, because the event is then null.
        /// </summary>
        public void Click() => Clicked?.Invoke();

        public void ShowSprite(Sprite? sprite) => Shown = sprite;

        /// <summary>
        /// Keeps the strength only; the duration is not recorded, so no test can check it here.
        /// </summary>
        public void PunchScale(float punch, float seconds) => Punched = punch;
    }
}
