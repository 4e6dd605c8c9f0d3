namespace Clatterfront.Engine.Audio;

/// <summary>
/// The audio service when nothing can be heard (headless hosts, or a machine without a sound device).
/// Voices keep their real length, scaled by pitch, so "is it still playing" answers as it would aloud.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Voices handed back once finished and forgotten, reused so that a sound started costs no new object.
    private readonly Stack<SilentVoice> _free = new();

    public bool IsSilent => true;

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now)
    {
        var voice = _free.Count > 0 ? _free.Pop() : new SilentVoice();
        voice.Begin(clip.Length, pitch, loop, now);
        return voice;
    }

    public void Recycle(IAudioVoice voice)
    {
        if (voice is SilentVoice { Free: false } silent)
        {
            silent.Free = true;
            _free.Push(silent);
        }
    }

    public void Dispose()
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        private float _length;
        private bool _loop;

        // Position in the clip, in seconds at pitch 1, as of _since.
        private double _position;
        private double _since;
        private double _speed;
        private bool _stopped;

        /// <summary>Waiting in the backend's free list.</summary>
        public bool Free { get; set; }

        public bool IsLooped => _loop;

        public void Begin(float length, float pitch, bool loop, double now)
        {
            _length = length;
            _loop = loop;
            _position = 0;
            _since = now;
            _speed = AudioPitch.Effective(pitch);
            _stopped = false;
            Free = false;
        }

        public bool IsPlaying(double now)
        {
            if (_stopped)
            {
                return false;
            }

            if (_loop)
            {
                return true;
            }

            return _position + (now - _since) * _speed < _length;
        }

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch, double now)
        {
            _position += (now - _since) * _speed;
            _since = now;
            _speed = AudioPitch.Effective(pitch);
        }

        public void Stop() => _stopped = true;
    }
}
