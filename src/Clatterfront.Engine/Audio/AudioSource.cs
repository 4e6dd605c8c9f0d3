using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Audio;

/// <summary>
/// Plays clips for its object: one main sound (<see cref="Play"/>, optionally looping, as music does) and any
/// number of overlapping one-shots. Volume and pitch changes reach a sound that is already playing, so a
/// tween can fade music. Disabling or destroying the source stops it. Two-dimensional: position is ignored.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<IAudioVoice> _oneShots = [];
    private AudioSystem? _system;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; applied at once to the sound playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(_volume * AudioSystem.MasterGain);
        }
    }

    /// <summary>Playback-speed multiplier (1 = as recorded); the device plays 0.5 to 2 (see <see cref="AudioPitch"/>).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice is not null && _system is not null)
            {
                _voice.SetPitch(value, _system.Now);
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> loops the clip until stopped; read when play starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the main sound (not a one-shot) is sounding.</summary>
    public bool IsPlaying => _voice is not null && _system is not null && _voice.IsPlaying(_system.Now);

    /// <summary>Whether the main sound or any one-shot is sounding.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            if (IsPlaying)
            {
                return true;
            }

            if (_system is null)
            {
                return false;
            }

            var now = _system.Now;
            foreach (var v in _oneShots)
            {
                if (v.IsPlaying(now))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, cutting off the main sound if it still plays.
    /// Without a clip, or while the source is inactive, nothing plays.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || _system is null || !IsActiveAndEnabled)
        {
            return;
        }

        _voice = _system.StartVoice(this, Clip, _volume, _pitch, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times
    /// <paramref name="volumeScale"/> and its current pitch.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || _system is null || !IsActiveAndEnabled)
        {
            return;
        }

        // A plain loop: a predicate capturing the time would be a new closure on every sound.
        var now = _system.Now;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].IsPlaying(now))
            {
                _oneShots.RemoveAt(i);
            }
        }

        var volume = Math.Clamp(_volume * volumeScale, 0f, 1f);
        _oneShots.Add(_system.StartVoice(this, clip, volume, _pitch, false));
    }

    /// <summary>Stops the main sound and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots)
        {
            v.Stop();
        }

        _oneShots.Clear();
    }

    /// <summary>The audio system is done with <paramref name="voice"/> (it has stopped sounding) and will reuse it.</summary>
    internal void Forget(IAudioVoice voice)
    {
        if (ReferenceEquals(_voice, voice))
        {
            _voice = null;
            return;
        }

        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (ReferenceEquals(_oneShots[i], voice))
            {
                _oneShots.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The audio system began <paramref name="voice"/> for the loop that waited as <paramref name="pending"/>
    /// (its clip was still being made); a source that has moved on since stops it.</summary>
    internal void Adopt(IAudioVoice pending, IAudioVoice voice)
    {
        if (ReferenceEquals(_voice, pending))
        {
            _voice = voice;
        }
        else
        {
            voice.Stop();
        }
    }

    protected internal override void OnCreated()
    {
        _system = Host.Audio();
        _system.Register(this);
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        _system?.Unregister(this);
        _system = null;
    }

    private void StopMain()
    {
        _voice?.Stop();
        _voice = null;
    }
}
