using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Every sound effect and the music. The first copy becomes the single instance and survives scene loads; a
/// later copy removes itself, with its whole object, before any of its own set-up runs. Interface sounds have
/// their own source, music has a looping one, game sounds go round a ring of 20 sources, and the rain, the
/// tank engine and the laser wind-up get a source each on first use. Rate limits compare stamps of the
/// fixed-step clock; the music fades run on game time.
/// </summary>
public sealed class SoundManager : Component
{
    public enum MusicType
    {
        GameplayMusic = 0,
        MenusMusic = 1,
        JingleMusic = 2,
    }

    public static SoundManager? instance;
    public static bool musicMuted;
    public static bool soundMuted;

    // Clocks of the stamps are float seconds; stepping them in 0.02 s sums drifts by a few millionths, which
    // must not turn an exact gap into a refused sound.
    private const float StampTolerance = 1e-4f;
    private const float MusicFadeSeconds = 0.2f;

    public AudioSource musicAudioSource = null!;
    public AudioSource? tankEngineAudioSource;
    public AudioSource? rainAudioSource;
    public AudioSource? laserStartAudioSource;
    public AudioSource interfaceSoundsAudioSource = null!;
    public AudioSource[] gameplayAudioSources = [];
    public int currentGamempayAudiosourceIndex;
    public int gamempayAudiosources = 20;
    public List<DamageTypes> ignoreHitSoundWeapons = [DamageTypes.laserDamage, DamageTypes.shockDamage];
    public float lastTimePlayedEnemyHitSound;
    public float lastTimePlayedCrateHitSound;
    public float lastTimePlayedBarrelHitSound;
    public float lastTimePlayedObstacleHitSound;
    public float lastTimePlayedCoinCountSound;
    public float lastTimePlayedPrizeDropSound;
    public float lastTimePlayedTileSetIn;
    public float hitSoundTimeout = 0.05f;
    public float coinCountSoundTimeout = 0.075f;
    public float prizeDropSoundTimeout = 0.1f;
    public float tileSetInSoundTimeout = 0.1f;
    public int menusMusicIndex;
    public int ingameMusicIndex;
    public int tankMovingFrames;
    public float hitSoundsVolume = 0.9f;
    public bool RestoreMusicFlag;
    public MusicType LastPlayedMusicType = MusicType.MenusMusic;

    // What a jingle cut off, so that a restore brings that back rather than the jingle.
    private MusicType _musicTypeBeforeJingle = MusicType.MenusMusic;
    private AudioClip? _clipBeforeJingle;

    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeElapsed;

    static SoundManager() => StaticState.Register(static () =>
    {
        instance = null;
        musicMuted = false;
        soundMuted = false;
    });

    /// <summary>True while the music volume is being ramped by a fade.</summary>
    public bool MusicFading => _fading;

    protected override void OnCreated()
    {
        if (instance is not null && instance != this)
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        interfaceSoundsAudioSource = MakeSource("InterfaceSounds", volume: 1f, loop: false);
        musicAudioSource = MakeSource("Music", volume: 1f, loop: true);
        gameplayAudioSources = new AudioSource[gamempayAudiosources];
        for (var i = 0; i < gameplayAudioSources.Length; i++)
        {
            gameplayAudioSources[i] = MakeSource("GameplaySounds" + i, volume: 1f, loop: false);
        }

        Host.Scenes.KeepAcrossScenes(GameObject);

        // The first screen's music plays as soon as the screen starts; the rest of the first scene is built meanwhile.
        MakeNextMusicAhead(LastPlayedMusicType);
    }

    protected override void OnFrame()
    {
        if (RestoreMusicFlag)
        {
            RestoreMusicFlag = false;
            RestoreLastMusic();
        }

        if (_fading)
        {
            _fadeElapsed += Clock.FrameDeltaTime;
            // Frame times summed in floats fall a hair short of the fade's length; the fade still ends on
            // the frame it is due, landing exactly on its target (a fade-out must reach a true 0).
            var t = _fadeElapsed >= MusicFadeSeconds - StampTolerance ? 1f : _fadeElapsed / MusicFadeSeconds;
            musicAudioSource.Volume = _fadeFrom + (_fadeTo - _fadeFrom) * t;
            if (t >= 1f)
            {
                _fading = false;
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // ---- Music ----

    /// <summary>Starts the music of a type, or keeps the matching track that already plays. For a jingle,
    /// <paramref name="levelResolutionIsCompleted"/> picks victory (true) or loss (false).</summary>
    public void ToggleMusic(MusicType musicType, bool levelResolutionIsCompleted, bool doFadeIn)
    {
        if (musicMuted || DebugFlags.muteMusic)
        {
            if (musicAudioSource.IsPlaying)
            {
                musicAudioSource.Stop();
            }

            return;
        }

        if (musicType == MusicType.JingleMusic)
        {
            RememberMusicBeforeJingle();
        }

        LastPlayedMusicType = musicType;
        if (musicAudioSource.IsPlaying && musicType != MusicType.JingleMusic)
        {
            var list = musicType switch
            {
                MusicType.MenusMusic => Sounds.musicMenus,
                MusicType.GameplayMusic => Sounds.musicGameplay,
                _ => throw new ArgumentException("cannot check music playing for " + musicType),
            };
            var current = musicAudioSource.Clip;
            if (current is not null && Array.IndexOf(list, current) >= 0)
            {
                if (musicAudioSource.Volume != 0f)
                {
                    return;
                }

                musicAudioSource.Play();
                StartMusicFade(0f, 1f);
                return;
            }
        }

        AudioClip? clip;
        bool loop;
        switch (musicType)
        {
            case MusicType.MenusMusic:
                clip = Sounds.musicMenus[menusMusicIndex];
                menusMusicIndex = (menusMusicIndex + 1) % Sounds.musicMenus.Length;
                loop = true;
                break;
            case MusicType.GameplayMusic:
                clip = Sounds.musicGameplay[ingameMusicIndex];
                ingameMusicIndex = (ingameMusicIndex + 1) % Sounds.musicGameplay.Length;
                loop = true;
                break;
            case MusicType.JingleMusic:
                clip = Sounds.musicJingles[levelResolutionIsCompleted ? 0 : 1];
                loop = false;
                break;
            default:
                throw new ArgumentException("cannot find music for " + musicType);
        }

        PlayMusicClip(clip, loop, doFadeIn);
    }

    public void StopMusic() => musicAudioSource.Stop();

    /// <summary>
    /// Starts making, on a worker thread, the track that the next <see cref="ToggleMusic"/> of this type would pick,
    /// so that a track synthesized on its first play (a few hundred milliseconds) does not hold up the frame that
    /// starts it: the loading screen does this for the level's music, the start-up for the menus'.
    /// </summary>
    public void MakeNextMusicAhead(MusicType musicType) => NextMusic(musicType)?.MakeAhead();

    /// <summary>
    /// Starts making, on a worker thread, every sound the level about to open can play (<see cref="Sounds.LevelSounds"/>,
    /// with the track its fight sign will start): their samples and the sound device's copies, so that none is made on
    /// the game's thread, or allocated at all, in the middle of the fight. The loading screen does this in the window.
    /// </summary>
    public Task MakeLevelSoundsAhead() => Host.Audio().PrepareAhead(Sounds.LevelSounds(NextMusic(MusicType.GameplayMusic)));

    /// <summary>The track the next <see cref="ToggleMusic"/> of <paramref name="musicType"/> would start, or null.</summary>
    private AudioClip? NextMusic(MusicType musicType)
    {
        return musicType switch
        {
            MusicType.MenusMusic => Pick(Sounds.musicMenus, menusMusicIndex),
            MusicType.GameplayMusic => Pick(Sounds.musicGameplay, ingameMusicIndex),
            _ => null,
        };

        static AudioClip? Pick(AudioClip?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;
    }

    /// <summary>Fades the music to silence over 0.2 s of game time; the source keeps playing at volume 0.</summary>
    public void FadeOutMusic()
    {
        if (musicMuted)
        {
            return;
        }

        _fading = false;
        StartMusicFade(musicAudioSource.Volume, 0f);
    }

    /// <summary>Brings the last music back on the next frame (after an advertisement).</summary>
    public void RestoreMusic() => RestoreMusicFlag = true;

    public void ToggleMusicMute(MusicType musicType)
    {
        musicMuted = !musicMuted;
        ToggleMusic(musicType, false, true);
    }

    public void ToggleSoundMute() => soundMuted = !soundMuted;

    /// <summary>Stops every audio source of the open scenes, this manager's own included.</summary>
    public void StopAllAudioSources() => Host.Audio().StopAllSources();

    // ---- Loops, called once per frame by their owners while a level runs ----

    private static (bool Paused, bool Stopped) LevelHalted() =>
        ApplicationState.RunningLevel is { } level ? (level.GamePaused, level.GameplayStopped) : (false, false);

    /// <summary>Keeps the rain loop going while it rains and the level runs; silent while muted, while the
    /// running level is paused or stopped, or frozen in time.</summary>
    public void UdateRainSound()
    {
        var (gamePaused, gameplayStopped) = LevelHalted();
        if (rainAudioSource is null)
        {
            rainAudioSource = MakeSource("RainSound", volume: 0.5f, loop: true);
            rainAudioSource.Clip = Sounds.rainLoop;
        }

        if (soundMuted || gamePaused || gameplayStopped || Clock.TimeScale < 0.01f)
        {
            if (rainAudioSource.IsPlaying)
            {
                rainAudioSource.Stop();
            }
        }
        else if (!rainAudioSource.IsPlaying)
        {
            rainAudioSource.Play();
        }
    }

    /// <summary>The player's engine: idle, or revving from the third frame in a row that the tank moves.
    /// The player's death is read from the running level when there is one.</summary>
    public void UpdateEngineSound(bool tankMoving)
    {
        var (gamePaused, gameplayStopped) = LevelHalted();
        var profile = ApplicationState.Current?.globalGameStats;
        if (profile is not null && !profile.EngineSoundEnabled)
        {
            if (tankEngineAudioSource is not null)
            {
                tankEngineAudioSource.Stop();
                tankEngineAudioSource.GameObject.Destroy();
                tankEngineAudioSource = null;
            }

            return;
        }

        tankEngineAudioSource ??= MakeSource("TankEngineSound", volume: 0.2f, loop: true);
        var playerDead = ApplicationState.RunningLevel is { PlayerTankAlive: false };
        if (soundMuted || gamePaused || gameplayStopped || Clock.TimeScale < 0.01f || playerDead)
        {
            if (tankEngineAudioSource.IsPlaying)
            {
                tankEngineAudioSource.Stop();
            }

            return;
        }

        tankMovingFrames = tankMoving ? tankMovingFrames + 1 : 0;
        var wanted = tankMovingFrames < 3 ? Sounds.engineIdleLoop : Sounds.engineRevving;
        if (tankEngineAudioSource.Clip != wanted)
        {
            tankEngineAudioSource.Clip = wanted;
            tankEngineAudioSource.Play();
        }
        else if (!tankEngineAudioSource.IsPlaying)
        {
            tankEngineAudioSource.Play();
        }
    }

    // ---- Effects ----

    public void PlayButtonClickSound() => PlayInterfaceSound(Sounds.buttonClick);

    public void PlayLevelSelectSound() => PlayInterfaceSound(Sounds.levelSelect);

    /// <summary>The laser's wind-up; not restarted while it still sounds.</summary>
    public void PlayLaserStartSound()
    {
        if (soundMuted)
        {
            return;
        }

        laserStartAudioSource ??= MakeSource("LaserStartSound", volume: 0.7f, loop: false);
        if (laserStartAudioSource.IsPlaying)
        {
            return;
        }

        laserStartAudioSource.Clip = Sounds.laserStart;
        laserStartAudioSource.Volume = 0.7f;
        laserStartAudioSource.Play();
    }

    public void PlayMachinegunShotSound() => PlayOnRing(Sounds.machinegunShot, 1f, 0.3f);

    public void PlayMinigunShotSound() => PlayOnRing(Sounds.minigunShot, 0.75f, 0.3f);

    public void PlayShotgunShotSound() => PlayOnRing(Sounds.shotgunFire, 0.6f, 0.1f);

    public void PlayCannonShotSound() => PlayOnRing(Sounds.cannonFire, 0.7f);

    public void PlayHomingMissileShotSound() => PlayOnRing(Sounds.homingMissileLaunch, 0.8f);

    public void PlayRailgunShotSound() => PlayOnRing(Sounds.railgunShotSnd, 1f);

    public void PlayRicochetShotSound() => PlayOnRing(Sounds.ricochetShot, 1f);

    public void PlayRicochetBounceSound() => PlayOnRing(Sounds.ricochetBounce, 1f);

    public void PlayMinePlaceSound() => PlayOnRing(Sounds.minePlaceSnd, 1f);

    public void PlayCantPlaceMineSound() => PlayOnRing(Sounds.cantPlaceMine, 1f);

    public void PlayWeaponSwitchSound() => PlayOnRing(Sounds.weaponSwitchSnd, 1f);

    public void PlaySleeveFallSound()
    {
        if (!soundMuted)
        {
            playGameplaySound(PickRandom(Sounds.sleeves), 0.28f, 0.1f, -0.2f);
        }
    }

    public void PlayRicochetSound()
    {
        if (!soundMuted)
        {
            var clip = PickRandom(Sounds.ricochetSounds);
            playGameplaySound(clip, Host.Random.Range(0.17f, 0.3f), 0.1f, 0f);
        }
    }

    public void PlayBulletHitObstacleSound()
    {
        if (!soundMuted && PassGap(ref lastTimePlayedObstacleHitSound, hitSoundTimeout))
        {
            playGameplaySound(Sounds.bulletHitObstacle, 0.8f, 0.3f, 0f);
        }
    }

    public void PlayEnemyHitSound(DamageTypes damageType)
    {
        // The gap is stamped before the damage type is looked at: a silent laser hit also starts a gap.
        if (!soundMuted && PassGap(ref lastTimePlayedEnemyHitSound, hitSoundTimeout) && !ignoreHitSoundWeapons.Contains(damageType))
        {
            playGameplaySound(PickRandom(Sounds.enemyHitSounds), hitSoundsVolume, 0.3f, 0f);
        }
    }

    public void PlayBarrelHitSound(DamageTypes damageType)
    {
        if (!soundMuted && PassGap(ref lastTimePlayedBarrelHitSound, hitSoundTimeout) && !ignoreHitSoundWeapons.Contains(damageType))
        {
            playGameplaySound(Sounds.barrelHit, 1f, 0.3f, 0f);
        }
    }

    public void PlayCrateHitSound(DamageTypes damageType)
    {
        if (!soundMuted && PassGap(ref lastTimePlayedCrateHitSound, hitSoundTimeout) && !ignoreHitSoundWeapons.Contains(damageType))
        {
            playGameplaySound(Sounds.crateHit, 1f, 0.3f, 0f);
        }
    }

    public void PlayExplosionSound()
    {
        if (!soundMuted)
        {
            playGameplaySound(PickRandom(Sounds.explosions), 1f, 0f, 0f);
        }
    }

    /// <summary>Asked for at 1.2; sources play at most 1, so it sounds at full volume.</summary>
    public void PlaySpawnerExplosionSound() => PlayOnRing(Sounds.spawnerExplosion, 1.2f);

    public void PlayEnemySpawnSound() => PlayOnRing(Sounds.enemySpawn, 1f);

    public void PlayBrickSound() => PlayOnRing(Sounds.brickSound, 1f);

    public void PlayCrateCrashSound() => PlayOnRing(Sounds.crateCrash, 1f);

    public void PlayBombBeepSound() => PlayOnRing(Sounds.bombBeep, 0.4f);

    public void PlayCoinPickupSound() => PlayOnRing(Sounds.coinPickup, 1f, 0.2f);

    public void PlayAmmoPickupSound() => PlayOnRing(Sounds.ammoPickup, 0.7f);

    public void PlayBonusPickupSound() => PlayOnRing(Sounds.bonusPickup, 1f);

    public void PlayRadarBonusSound() => PlayOnRing(Sounds.radarBonusPickup, 1f);

    public void PlayHealthPickupSound() => PlayOnRing(Sounds.healthPickup, 1f);

    public void PlayCrateFreezeSound() => PlayOnRing(Sounds.freezing, 1f);

    public void PlayUnfreezeSound() => PlayOnRing(Sounds.unfreeze, 1f);

    public void PlayBonusWearoffSound() => PlayOnRing(Sounds.bonusWearoff, 1f);

    public void PlayTileSetInSound()
    {
        if (!soundMuted && PassGap(ref lastTimePlayedTileSetIn, tileSetInSoundTimeout))
        {
            playGameplaySound(Sounds.tileSetIn, 0.75f, 0.05f, 0f);
        }
    }

    public void PlayFightVoiceSound() => PlayOnRing(Sounds.fightVoice, 1f);

    public void PlayNewAchievementSound() => PlayOnRing(Sounds.newAchievement, 1f);

    public void PlayEnemyEmojiSound() => PlayOnRing(Sounds.enemyEmojiSound, 1f, 0.1f);

    public void PlayThunderSound() => PlayOnRing(Sounds.thunder, 1f, 0.2f);

    public void PlayFireworkSound() => PlayOnRing(Sounds.fireworkSound, 1f, 0.2f);

    public void PlayCoinCountSound()
    {
        if (!soundMuted && PassGap(ref lastTimePlayedCoinCountSound, coinCountSoundTimeout))
        {
            playGameplaySound(PickRandom(Sounds.coinSounds), 1f, 0f, 0f);
        }
    }

    public void PlayRewadWinSound() => PlayOnRing(Sounds.rewadWinSound, 1f);

    public void PlayNotAvailableSound() => PlayOnRing(Sounds.notAvailable, 1f);

    public void PlayShooshOutSound() => PlayOnRing(Sounds.swooshOut, 1f);

    public void PlaySwooshInSound() => PlayOnRing(Sounds.swooshIn, 1f);

    public void PlayShopBuySound() => PlayOnRing(Sounds.shopBuy, 0.75f);

    public void PlayPrizePunchSound() => PlayOnRing(Sounds.prizePunch, 1f, 0.2f);

    public void PlayPrizeBreakSound() => PlayOnRing(Sounds.prizeBreak, 1f);

    public void PlayPrizeDropSound()
    {
        if (!soundMuted && PassGap(ref lastTimePlayedPrizeDropSound, prizeDropSoundTimeout))
        {
            playGameplaySound(Sounds.prizeDrop, 1f, 0.1f, 0f);
        }
    }

    public void PlayPrizeBoxPopSound() => PlayOnRing(Sounds.prizeBoxPop, 0.8f, 0.1f);

    public void PlaySparkSound()
    {
        if (!soundMuted)
        {
            playGameplaySound(PickRandom(Sounds.sparkSounds), 1f, 0f, 0f);
        }
    }

    /// <summary>Plays a game sound on the next source of the ring, cutting off whatever that source still
    /// plays: the ring never waits and never skips a busy source. The first sound of the run uses source 1.</summary>
    private void playGameplaySound(AudioClip? ac, float volume, float pitchRandomizationFactor, float pitchShift)
    {
        currentGamempayAudiosourceIndex++;
        if (currentGamempayAudiosourceIndex >= gameplayAudioSources.Length)
        {
            currentGamempayAudiosourceIndex = 0;
        }

        var source = gameplayAudioSources[currentGamempayAudiosourceIndex];
        // Cut the old sound before the new one's volume and pitch reach it: set first, they would jump it at once.
        source.Stop();
        source.Clip = ac;
        source.Volume = volume;
        source.Pitch = pitchRandomizationFactor == 0f
            ? 1f
            : Host.Random.Range(1f - pitchRandomizationFactor, 1f + pitchRandomizationFactor) + pitchShift;
        source.Play();
    }

    private void PlayOnRing(AudioClip? clip, float volume, float pitchRandomizationFactor = 0f)
    {
        if (!soundMuted)
        {
            playGameplaySound(clip, volume, pitchRandomizationFactor, 0f);
        }
    }

    private void PlayInterfaceSound(AudioClip? clip)
    {
        if (!soundMuted)
        {
            interfaceSoundsAudioSource.Volume = 1f;
            interfaceSoundsAudioSource.Pitch = 1f;
            interfaceSoundsAudioSource.PlayOneShot(clip);
        }
    }

    /// <summary>True, with the stamp moved to now, when at least <paramref name="gap"/> seconds of fixed-step
    /// time have passed since <paramref name="stamp"/>.</summary>
    private bool PassGap(ref float stamp, float gap)
    {
        var now = Clock.FixedTime;
        if (now - stamp < gap - StampTolerance)
        {
            return false;
        }

        stamp = now;
        return true;
    }

    private AudioClip? PickRandom(AudioClip?[] clips) => clips.Length == 0 ? null : clips[Host.Random.Range(0, clips.Length)];

    private void RememberMusicBeforeJingle()
    {
        if (LastPlayedMusicType == MusicType.JingleMusic)
        {
            return;
        }

        _musicTypeBeforeJingle = LastPlayedMusicType;
        var current = musicAudioSource.Clip;
        var list = _musicTypeBeforeJingle == MusicType.GameplayMusic ? Sounds.musicGameplay : Sounds.musicMenus;
        _clipBeforeJingle = musicAudioSource.IsPlaying && current is not null && Array.IndexOf(list, current) >= 0 ? current : null;
    }

    /// <summary>The restore after an advertisement. After a jingle it brings back the track the jingle cut
    /// off (from its beginning), or the next track of that music when none was sounding; otherwise it asks
    /// for the last music again.</summary>
    private void RestoreLastMusic()
    {
        if (LastPlayedMusicType != MusicType.JingleMusic)
        {
            ToggleMusic(LastPlayedMusicType, false, true);
            return;
        }

        if (_clipBeforeJingle is null || musicMuted || DebugFlags.muteMusic)
        {
            ToggleMusic(_musicTypeBeforeJingle, false, true);
            return;
        }

        LastPlayedMusicType = _musicTypeBeforeJingle;
        PlayMusicClip(_clipBeforeJingle, loop: true, doFadeIn: true);
    }

    private void PlayMusicClip(AudioClip? clip, bool loop, bool doFadeIn)
    {
        if (musicAudioSource.IsPlaying && musicAudioSource.Clip == clip)
        {
            return;
        }

        // The old track fades out at its own volume; the new one's starting volume must not reach it first.
        musicAudioSource.Stop();
        musicAudioSource.Clip = clip;
        musicAudioSource.Loop = loop;
        _fading = false;
        if (doFadeIn)
        {
            StartMusicFade(0f, 1f);
        }
        else
        {
            musicAudioSource.Volume = 1f;
        }

        musicAudioSource.Play();
    }

    private void StartMusicFade(float from, float to)
    {
        musicAudioSource.Volume = from;
        _fadeFrom = from;
        _fadeTo = to;
        _fadeElapsed = 0f;
        _fading = true;
    }

    private AudioSource MakeSource(string name, float volume, bool loop)
    {
        var holder = new GameObject(Host, name);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        var source = holder.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
