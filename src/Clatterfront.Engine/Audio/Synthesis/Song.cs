using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>One instrument playing its patterns one after another, with its level and sends to the song's
/// echo and room.</summary>
public sealed class Track
{
    public Track(Instrument instrument, params string[] patterns)
    {
        Instrument = instrument;
        Patterns = patterns.Select(Pattern.Parse).ToArray();
    }

    public Instrument Instrument { get; }

    public IReadOnlyList<Pattern> Patterns { get; }

    public float Gain { get; init; } = 1f;

    /// <summary>Share sent to the song's echo (0-1).</summary>
    public float EchoSend { get; init; }

    /// <summary>Share sent to the song's room (0-1).</summary>
    public float ReverbSend { get; init; }

    /// <summary>Semitones added to every note (a key change for the whole track).</summary>
    public int Transpose { get; init; }

    public int Steps => Patterns.Sum(p => p.Steps);
}

/// <summary>
/// A small sequencer: tracks of step patterns at a tempo, rendered as one seamless loop. Notes that ring past
/// the end, and the echo and room tails, wrap into the start, so the loop repeats without a click or a gap.
/// </summary>
public sealed class Song
{
    public Song(float bpm, params Track[] tracks)
    {
        if (bpm <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), "tempo must be positive");
        }

        Bpm = bpm;
        Tracks = tracks;
    }

    public float Bpm { get; }

    /// <summary>Steps per beat; 4 makes each step a sixteenth note.</summary>
    public int StepsPerBeat { get; init; } = 4;

    /// <summary>How late odd steps fall, as a share of a step (0 straight, 0.2 a light shuffle).</summary>
    public float Swing { get; init; }

    /// <summary>Echo time in steps (3 = a dotted eighth at four steps per beat).</summary>
    public float EchoSteps { get; init; } = 3f;

    public float EchoFeedback { get; init; } = 0.35f;

    public float RoomSize { get; init; } = 0.55f;

    public IReadOnlyList<Track> Tracks { get; }

    /// <summary>The loop's length in steps: the longest track; shorter tracks repeat to fill it.</summary>
    public int Steps => Tracks.Count == 0 ? 0 : Tracks.Max(t => t.Steps);

    public float StepSeconds => 60f / Bpm / StepsPerBeat;

    public float LengthSeconds => Steps * StepSeconds;

    /// <summary>Renders one loop; the same seed gives the same samples, however many cores make them.</summary>
    public float[] Render(ulong seed)
    {
        var frames = Synth.Frames(LengthSeconds);
        var dry = new float[frames];
        var echoBus = new float[frames];
        var roomBus = new float[frames];
        var events = Events();

        // Notes are made side by side, a batch at a time (a minute of music holds thousands, too many to keep at
        // once), each from a generator of its own drawn from the seed and its place in the score, so the result
        // does not depend on the order they finish in; they are mixed in score order.
        var voices = new float[NoteBatch][];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        for (var first = 0; first < events.Count; first += NoteBatch)
        {
            var count = Math.Min(NoteBatch, events.Count - first);
            var batchStart = first;
            Parallel.For(0, count, options, i =>
            {
                var (track, note, _) = events[batchStart + i];
                voices[i] = RenderNote(track, note, new Rand(seed ^ ((ulong)(batchStart + i + 1) * 0x9E3779B97F4A7C15UL)));
            });

            for (var i = 0; i < count; i++)
            {
                var (track, _, step) = events[first + i];
                var voice = voices[i];
                var at = StepFrame(step);
                Mixer.MixWrapped(dry, voice, at, track.Gain);
                if (track.EchoSend > 0f)
                {
                    Mixer.MixWrapped(echoBus, voice, at, track.Gain * track.EchoSend);
                }

                if (track.ReverbSend > 0f)
                {
                    Mixer.MixWrapped(roomBus, voice, at, track.Gain * track.ReverbSend);
                }

                voices[i] = null!;
            }
        }

        var echoSeconds = EchoSteps * StepSeconds;
        Mixer.ProcessWrapped(echoBus, b =>
        {
            var dryCopy = (float[])b.Clone();
            Effects.Delay(b, echoSeconds, EchoFeedback, 1f, 0.35f);
            for (var i = 0; i < b.Length; i++)
            {
                b[i] -= dryCopy[i];
            }
        });
        Mixer.ProcessWrapped(roomBus, b =>
        {
            var dryCopy = (float[])b.Clone();
            Effects.Reverb(b, RoomSize, 0.45f, 1f);
            for (var i = 0; i < b.Length; i++)
            {
                b[i] -= dryCopy[i];
            }
        });

        var mix = Mixer.Sum(dry, echoBus, roomBus);
        Mixer.RemoveDc(mix);
        // Bus glue, then a soft ceiling: the loop is loud and even without a sample ever reaching full scale.
        Mixer.ProcessWrapped(mix, b => Effects.Compress(b, -14f, 2.5f, 0.004f, 0.12f));
        Mixer.Normalize(mix, 1f);
        Effects.Saturate(mix, 1.2f);
        Mixer.Normalize(mix, 0.89f);
        return mix;
    }

    private const int NoteBatch = 256;

    /// <summary>Every note of the loop with its step, in score order (track by track, each repeated to fill the loop).</summary>
    private List<(Track Track, PatternNote Note, int Step)> Events()
    {
        var events = new List<(Track, PatternNote, int)>();
        var total = Steps;
        foreach (var track in Tracks)
        {
            var trackSteps = track.Steps;
            if (trackSteps == 0)
            {
                continue;
            }

            for (var start = 0; start < total; start += trackSteps)
            {
                var offset = start;
                foreach (var pattern in track.Patterns)
                {
                    foreach (var note in pattern.Notes)
                    {
                        if (offset + note.Step < total)
                        {
                            events.Add((track, note, offset + note.Step));
                        }
                    }

                    offset += pattern.Steps;
                }
            }
        }

        return events;
    }

    private int StepFrame(int step)
    {
        var t = step * StepSeconds;
        if (step % 2 == 1)
        {
            t += Swing * StepSeconds;
        }

        return Synth.Frames(t);
    }

    private float[] RenderNote(Track track, PatternNote note, Rand rand)
    {
        // Held notes stop a little short of the next step so repeated notes re-strike.
        var gate = note.Steps * StepSeconds * 0.92f;
        if (note.Notes.Count == 0)
        {
            return track.Instrument.Render(0f, gate, note.Velocity, rand);
        }

        float[]? sum = null;
        foreach (var midi in note.Notes)
        {
            var voice = track.Instrument.Render(Synth.NoteFrequency(midi + track.Transpose), gate, note.Velocity, rand);
            if (sum is null)
            {
                sum = voice;
            }
            else
            {
                Mixer.MixInto(sum, voice);
            }
        }

        return sum!;
    }
}
