namespace Clatterfront.Engine.Audio;

/// <summary>
/// The audio service when nothing can be heard (headless hosts, or a machine without a sound device).
/// Voices keep their real length, scaled by pitch, so "is it still playing" answers as it would aloud.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsSilent => true;

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now) =>
        new SilentVoice(clip.Length, pitch, loop, now);

    public void Dispose()
    {
    }

    private sealed class SilentVoice(float length, float pitch, bool loop, double now) : IAudioVoice
    {
        // Position in the clip, in seconds at pitch 1, as of _since.
        private double _position;
        private double _since = now;
        private double _speed = AudioPitch.Effective(pitch);
        private bool _stopped;

        public bool IsLooped => loop;

        public bool IsPlaying(double now)
        {
            if (_stopped)
            {
                return false;
            }

            if (loop)
            {
                return true;
            }

            return _position + (now - _since) * _speed < length;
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
