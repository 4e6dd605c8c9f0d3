using System.Diagnostics;
using System.Globalization;
using System.Text;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// What a scene's first frames needed for the first time, so that the next run can have it ready before the
/// scene opens. While a record is open (<see cref="BeginRecord"/> to <see cref="EndRecord"/>) the host's picture
/// library notes every picture it is asked for and the interface's texts every font size and character they draw;
/// the record, merged with the one stored before, is kept in the picture cache beside the painted pictures.
/// <see cref="Prepare"/>, called by the scene shown before it (a loading screen), starts reading (or painting) those
/// pictures on worker threads at once; then at the end of each frame (<see cref="EngineSystem.OnFrameEnd"/>, on the
/// main thread) at most <see cref="Budget"/> goes to loading them into the host's library, sending them to the
/// graphics device and rendering the glyphs into the font atlas, so that the scene's first frame finds them made.
/// The preparation stops when the scene that started it is unloaded: what is not ready by then is made on first use,
/// as it would have been. Without a graphics device only the pictures are loaded.
/// </summary>
public sealed class ScenePreparation : EngineSystem
{
    // Far above what a scene of the game needs; a longer record is cut, so a stored list never grows without bound.
    private const int MaxPictures = 1024;
    // An animated text (a sign that grows) draws at a new size each frame; the first sizes of the record are kept.
    private const int MaxGlyphSets = 96;
    // Each glyph rendered is its own upload into the atlas, about a millisecond on a software renderer.
    private const int GlyphsPerSlice = 4;

    private SceneRecord? _recording;
    private string? _recordName;
    private System.Reflection.Module? _recordBuild;
    private Preparation? _preparation;

    private readonly HashSet<string> _recorded = new(StringComparer.Ordinal);
    private Scene? _preparingIn;
    private Task _storing = Task.CompletedTask;

    /// <summary>Main-thread time a frame given to the preparation; a slice started within it is finished.</summary>
    public TimeSpan Budget { get; set; } = TimeSpan.FromMilliseconds(3);

    /// <summary>The host's preparation, made on first use.</summary>
    public static ScenePreparation Of(Host host) => host.GetSystem<ScenePreparation>() ?? host.AddSystem(new ScenePreparation());

    /// <summary>The record being written, while one is open.</summary>
    public SceneRecord? Recording => _recording;

    /// <summary>The preparation <see cref="Prepare"/> started last, until the scene that started it is unloaded.</summary>
    public Preparation? Current => _preparation;

    /// <summary>
    /// Starts preparing what the stored record <paramref name="name"/> of the build of <paramref name="build"/>
    /// holds, and <paramref name="shared"/>: pictures made outside the library (their makers are run on a worker
    /// and must be safe there) that the scene draws too. Reads and paints at once on worker threads, where the
    /// callbacks of every component type of the build's assembly are also looked up (a reflection walk the first
    /// object of each type would otherwise pay on the main thread); the rest is done a slice a frame.
    /// </summary>
    public Preparation Prepare(string name, System.Reflection.Module build, IReadOnlyList<Func<TextureData>>? shared = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var art = ArtLibrary.Of(Host);
        var record = art.Cache?.ReadList(name, build) is { } lines ? SceneRecord.Parse(lines) : new SceneRecord();
        _preparation = new Preparation(Host, art, record, shared ?? [], build.Assembly);
        _preparingIn = Host.Scenes.ActiveScene;
        return _preparation;
    }

    public override void OnFrameEnd()
    {
        // Not in the frame that loads the next scene: that frame is already the longest of the change.
        if (_preparation is not null && Host.Scenes.PendingSceneName is null)
        {
            _ = Step(Budget);
        }
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        if (scene == _preparingIn)
        {
            _preparation = null;
            _preparingIn = null;
        }
    }

    /// <summary>Spends up to <paramref name="budget"/> of this frame on the current preparation; true once it is done
    /// (or there is none).</summary>
    public bool Step(TimeSpan budget)
    {
        if (_preparation is null)
        {
            return true;
        }

        return _preparation.Done || _preparation.Step(budget);
    }

    /// <summary>Whether a record of <paramref name="name"/> was opened on this host already.</summary>
    public bool Recorded(string name) => _recorded.Contains(name);

    /// <summary>Opens a record of what the host's library and texts are asked for, to be stored under
    /// <paramref name="name"/> in the folder of <paramref name="build"/>.</summary>
    public void BeginRecord(string name, System.Reflection.Module build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EndRecord();
        _recorded.Add(name);
        _recording = new SceneRecord();
        _recordName = name;
        _recordBuild = build;
        ArtLibrary.Of(Host).Recording = _recording;
        if (Host.GetSystem<UiSystem>() is { } ui)
        {
            ui.Fonts.Recording = _recording;
        }
    }

    /// <summary>Closes the open record and stores it merged with the one stored before (what this start needed
    /// first), on a worker thread; the task ends when it is stored. Nothing is written when it added nothing.</summary>
    public Task EndRecord()
    {
        if (_recording is not { } record)
        {
            return _storing;
        }

        _recording = null;
        ArtLibrary.Of(Host).Recording = null;
        if (Host.GetSystem<UiSystem>() is { } ui)
        {
            ui.Fonts.Recording = null;
        }

        if (ArtLibrary.Of(Host).Cache is not { } cache)
        {
            return _storing;
        }

        var (name, build) = (_recordName!, _recordBuild!);
        _storing = Task.Run(() =>
        {
            var stored = cache.ReadList(name, build) is { } lines ? SceneRecord.Parse(lines) : new SceneRecord();
            var merged = record.MergedWith(stored);
            if (!merged.SameAs(stored))
            {
                _ = cache.WriteList(name, build, merged.Lines());
            }
        });
        return _storing;
    }

    public override void OnShutdown()
    {
        // A record closed just before the window closes is still worth keeping; a disk that hangs is not waited for long.
        _ = EndRecord().Wait(TimeSpan.FromSeconds(2));
    }

    /// <summary>The pictures (library paths, in the order first asked for) and the glyphs (characters per font size
    /// and weight) a scene's first frames needed.</summary>
    public sealed class SceneRecord
    {
        private readonly List<string> _pictures = [];
        private readonly HashSet<string> _pictureSet = new(StringComparer.Ordinal);
        private readonly List<(float Size, bool Bold)> _fontOrder = [];
        private readonly Dictionary<(float Size, bool Bold), HashSet<char>> _glyphs = [];

        // Texts draw the same lines every frame: a line seen once is not walked again.
        private readonly HashSet<(float Size, bool Bold, string Line)> _lines = [];

        public IReadOnlyList<string> Pictures => _pictures;

        /// <summary>Every font size (in pixels, as drawn) and weight, with the characters drawn in it.</summary>
        public IEnumerable<(float Size, bool Bold, string Characters)> Glyphs =>
            _fontOrder.Select(k => (k.Size, k.Bold, new string([.. _glyphs[k].Order()])));

        public void NotePicture(string path)
        {
            if (_pictures.Count < MaxPictures && _pictureSet.Add(path))
            {
                _pictures.Add(path);
            }
        }

        public void NoteGlyphs(float size, bool bold, string text)
        {
            if (!_lines.Add((size, bold, text)))
            {
                return;
            }

            var key = (size, bold);
            if (!_glyphs.TryGetValue(key, out var set))
            {
                if (_fontOrder.Count >= MaxGlyphSets)
                {
                    return;
                }

                set = [];
                _glyphs[key] = set;
                _fontOrder.Add(key);
            }

            foreach (var c in text)
            {
                // Spaces and control characters leave nothing in the atlas; surrogate halves cannot be drawn alone.
                if (!char.IsWhiteSpace(c) && !char.IsControl(c) && !char.IsSurrogate(c))
                {
                    set.Add(c);
                }
            }
        }

        /// <summary>This record first, then what only <paramref name="older"/> held.</summary>
        public SceneRecord MergedWith(SceneRecord older)
        {
            var merged = new SceneRecord();
            foreach (var p in _pictures.Concat(older._pictures))
            {
                merged.NotePicture(p);
            }

            foreach (var (size, bold, chars) in Glyphs.Concat(older.Glyphs))
            {
                merged.NoteGlyphs(size, bold, chars);
            }

            return merged;
        }

        /// <summary>Holds the same pictures and glyphs as <paramref name="other"/>, in any order.</summary>
        public bool SameAs(SceneRecord other) =>
            _pictureSet.SetEquals(other._pictureSet) && _glyphs.Count == other._glyphs.Count
            && _glyphs.All(g => other._glyphs.TryGetValue(g.Key, out var s) && s.SetEquals(g.Value));

        /// <summary>One line a picture ("p", tab, path) and a font ("g", tab, size, tab, 0 or 1 for bold, tab, characters).</summary>
        public IEnumerable<string> Lines()
        {
            foreach (var p in _pictures)
            {
                yield return "p\t" + p;
            }

            foreach (var (size, bold, chars) in Glyphs)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"g\t{size}\t{(bold ? 1 : 0)}\t{chars}");
            }
        }

        /// <summary>The record in <paramref name="lines"/>; a line it cannot read is skipped, since the worst a bad
        /// list does is prepare nothing.</summary>
        public static SceneRecord Parse(IEnumerable<string> lines)
        {
            var record = new SceneRecord();
            foreach (var line in lines)
            {
                var f = line.Split('\t');
                if (f is ["p", { Length: > 0 } path])
                {
                    record.NotePicture(path);
                }
                else if (f is ["g", var size, "0" or "1", var chars]
                    && float.TryParse(size, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is > 0f and < 1024f)
                {
                    record.NoteGlyphs(s, f[2] == "1", chars);
                }
            }

            return record;
        }
    }

    /// <summary>One preparation: the worker's reads, then the main thread's slices.</summary>
    public sealed class Preparation
    {
        private readonly Host _host;
        private readonly ArtLibrary _art;
        private readonly Task<TextureData[]> _read;
        private readonly List<Action> _slices = [];
        private int _next;
        private bool _planned;

        internal Preparation(Host host, ArtLibrary art, SceneRecord record, IReadOnlyList<Func<TextureData>> shared, System.Reflection.Assembly components)
        {
            _host = host;
            _art = art;
            Record = record;
            var prepaint = art.PaintingAhead(record.Pictures);
            _read = Task.Run(async () =>
            {
                var made = shared.Select(static make => make()).ToArray();
                ComponentTraits.Prepare(components);
                await prepaint.ConfigureAwait(false);
                return made;
            });
        }

        public SceneRecord Record { get; }

        /// <summary>True once everything is in the library, on the device and in the atlas.</summary>
        public bool Done => _planned && _next >= _slices.Count;

        /// <summary>True once the worker has read (or painted) the pictures; the main thread's slices follow.</summary>
        public bool PicturesRead => _read.IsCompleted;

        /// <summary>Slices of main-thread work done so far.</summary>
        public int SlicesDone => _next;

        /// <summary>Slices of main-thread work left; known once the worker is done.</summary>
        public int SlicesLeft => _planned ? _slices.Count - _next : -1;

        internal bool Step(TimeSpan budget)
        {
            if (!_planned)
            {
                if (!_read.IsCompleted)
                {
                    return false;
                }

                Plan(_read.IsCompletedSuccessfully ? _read.Result : []);
            }

            var start = Stopwatch.GetTimestamp();
            while (_next < _slices.Count && Stopwatch.GetElapsedTime(start) < budget)
            {
                _slices[_next++]();
            }

            return Done;
        }

        private void Plan(TextureData[] shared)
        {
            _planned = true;
            var device = _host.GraphicsDevice;
            foreach (var path in Record.Pictures)
            {
                _slices.Add(() =>
                {
                    if (_art.Load(path) is { } texture && device is not null)
                    {
                        _ = texture.GetTexture(device);
                    }
                });
            }

            if (device is null)
            {
                return;
            }

            foreach (var texture in shared)
            {
                _slices.Add(() => texture.GetTexture(device));
            }

            var fonts = UiSystem.Of(_host).Fonts;
            foreach (var (size, bold, chars) in Record.Glyphs)
            {
                for (var i = 0; i < chars.Length; i += GlyphsPerSlice)
                {
                    var part = chars.Substring(i, Math.Min(GlyphsPerSlice, chars.Length - i));
                    _slices.Add(() => fonts.RenderGlyphs(device, size, bold, part));
                }
            }
        }
    }
}
