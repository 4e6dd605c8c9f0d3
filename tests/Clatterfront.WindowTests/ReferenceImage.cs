using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Clatterfront.WindowTests;

/// <summary>An opaque picture as 8-bit red, green and blue, row 0 at the top.</summary>
public sealed class RgbFrame
{
    public RgbFrame(int width, int height, byte[]? rgb = null)
    {
        Width = width;
        Height = height;
        Rgb = rgb ?? new byte[width * height * 3];
        if (Rgb.Length != width * height * 3)
        {
            throw new ArgumentException("the pixels do not fill the picture", nameof(rgb));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }

    /// <summary>Reads a PNG, dropping its alpha: a captured frame is a screen, not a picture to lay over one.</summary>
    public static RgbFrame Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new RgbFrame(image.Width, image.Height, image.Data);
    }

    public void Save(string path)
    {
        var texture = new TextureData(Width, Height);
        for (int i = 0, p = 0; i < texture.Pixels.Length; i++, p += 3)
        {
            texture.Pixels[i] = new Color(Rgb[p], Rgb[p + 1], Rgb[p + 2], (byte)255);
        }

        PngWriter.Save(texture, path);
    }

    public Color this[int x, int y]
    {
        get
        {
            var p = (y * Width + x) * 3;
            return new Color(Rgb[p], Rgb[p + 1], Rgb[p + 2]);
        }
        set
        {
            var p = (y * Width + x) * 3;
            Rgb[p] = value.R;
            Rgb[p + 1] = value.G;
            Rgb[p + 2] = value.B;
        }
    }

    /// <summary>Half the width and height, each pixel the mean of the four it covers: the renderer's single-pixel
    /// noise on edges and text averages away, while anything a player would notice stays several pixels wide.</summary>
    public RgbFrame HalfSize()
    {
        var half = new RgbFrame(Width / 2, Height / 2);
        for (var y = 0; y < half.Height; y++)
        {
            for (var x = 0; x < half.Width; x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var top = (2 * y * Width + 2 * x) * 3 + c;
                    var bottom = top + Width * 3;
                    var sum = Rgb[top] + Rgb[top + 3] + Rgb[bottom] + Rgb[bottom + 3];
                    half.Rgb[(y * half.Width + x) * 3 + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return half;
    }

    /// <summary>This picture moved <paramref name="dx"/> right and <paramref name="dy"/> down, the uncovered edge
    /// repeating the nearest row or column.</summary>
    public RgbFrame Shifted(int dx, int dy)
    {
        var moved = new RgbFrame(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                moved[x, y] = this[Math.Clamp(x - dx, 0, Width - 1), Math.Clamp(y - dy, 0, Height - 1)];
            }
        }

        return moved;
    }

    public void Fill(Rectangle area, Color color)
    {
        var clipped = Rectangle.Intersect(area, new Rectangle(0, 0, Width, Height));
        for (var y = clipped.Top; y < clipped.Bottom; y++)
        {
            for (var x = clipped.Left; x < clipped.Right; x++)
            {
                this[x, y] = color;
            }
        }
    }
}

/// <summary>How a frame differs from its reference: pixels compared, pixels differing, and the most differing
/// pixels found in any one block.</summary>
public readonly record struct FrameComparison(int Compared, int Differing, int WorstBlock, Point WorstBlockAt)
{
    public double DifferingShare => Compared == 0 ? 0 : (double)Differing / Compared;

    /// <summary>Close enough: few pixels differ over the whole frame, and none of the blocks is much changed.</summary>
    public bool Matches => DifferingShare <= ReferenceImage.MostDifferingShare && WorstBlock <= ReferenceImage.MostDifferingInABlock;

    public override string ToString() =>
        $"{Differing} of {Compared} pixels differ ({DifferingShare:P3}, at most {ReferenceImage.MostDifferingShare:P3}); "
        + $"the worst {ReferenceImage.BlockSize}×{ReferenceImage.BlockSize} block, at {WorstBlockAt.X},{WorstBlockAt.Y} of the half-size frame, "
        + $"has {WorstBlock} (at most {ReferenceImage.MostDifferingInABlock})";
}

/// <summary>
/// Compares a captured frame with its reference under tests/Clatterfront.WindowTests/References/, or writes the
/// reference when CF_WRITE_REFERENCES=1. Both are compared at half size. A pixel differs when one of its channels
/// is off by more than <see cref="ChannelTolerance"/>; the frame matches when at most
/// <see cref="MostDifferingShare"/> of its pixels differ and no block of <see cref="BlockSize"/> pixels square holds
/// more than <see cref="MostDifferingInABlock"/> of them (a small icon gone is a dense patch, noise is scattered).
/// A mismatch writes the frame, the reference and a picture of the differences under artifacts/reference-images/.
/// </summary>
public static class ReferenceImage
{
    public const int ChannelTolerance = 40;
    public const double MostDifferingShare = 0.001;
    public const int BlockSize = 8;
    public const int MostDifferingInABlock = 12;

    public const string WriteVariable = "CF_WRITE_REFERENCES";

    public static string Folder => Path.Combine(WindowRunner.RepoRoot, "tests", "Clatterfront.WindowTests", "References");

    public static string FailureFolder => Path.Combine(WindowRunner.RepoRoot, "artifacts", "reference-images");

    public static bool Writing => Environment.GetEnvironmentVariable(WriteVariable) == "1";

    /// <summary>Compares <paramref name="frame"/> (at half size) with <paramref name="reference"/>, leaving out the
    /// <paramref name="masks"/> (half-size pixels); fills <paramref name="differences"/>, when given, with the
    /// reference faded to grey, differing pixels red and masked ones blue.</summary>
    public static FrameComparison Compare(RgbFrame frame, RgbFrame reference, IReadOnlyList<Rectangle> masks, RgbFrame? differences = null)
    {
        if (frame.Width != reference.Width || frame.Height != reference.Height)
        {
            throw new ArgumentException($"the frame is {frame.Width}×{frame.Height}, the reference {reference.Width}×{reference.Height}");
        }

        var blocksAcross = (frame.Width + BlockSize - 1) / BlockSize;
        var blocks = new int[blocksAcross * ((frame.Height + BlockSize - 1) / BlockSize)];
        var compared = 0;
        var differing = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var r = reference[x, y];
                if (Masked(masks, x, y))
                {
                    if (differences is not null)
                    {
                        differences[x, y] = new Color(r.R / 4, r.G / 4, 96 + r.B / 3);
                    }

                    continue;
                }

                compared++;
                var f = frame[x, y];
                var off = Math.Max(Math.Abs(f.R - r.R), Math.Max(Math.Abs(f.G - r.G), Math.Abs(f.B - r.B)));
                if (off > ChannelTolerance)
                {
                    differing++;
                    blocks[y / BlockSize * blocksAcross + x / BlockSize]++;
                }

                if (differences is not null)
                {
                    var grey = (r.R + r.G + r.B) / 9 + 40;
                    differences[x, y] = off > ChannelTolerance ? new Color(255, 40, 40) : new Color(grey, grey, grey);
                }
            }
        }

        var worst = 0;
        for (var i = 1; i < blocks.Length; i++)
        {
            if (blocks[i] > blocks[worst])
            {
                worst = i;
            }
        }

        return new FrameComparison(compared, differing, blocks[worst], new Point(worst % blocksAcross * BlockSize, worst / blocksAcross * BlockSize));
    }

    /// <summary>Checks the frame saved at <paramref name="framePath"/> against the reference <paramref name="name"/>,
    /// or writes it as that reference when CF_WRITE_REFERENCES=1.</summary>
    public static void Check(string name, string framePath, IReadOnlyList<Rectangle> masks)
    {
        var frame = RgbFrame.Load(framePath).HalfSize();
        var referencePath = Path.Combine(Folder, name + ".png");
        if (Writing)
        {
            frame.Save(referencePath);
            return;
        }

        Assert.True(File.Exists(referencePath),
            $"{name}: no reference at {referencePath}; write it with {WriteVariable}=1 (docs/ARCHITECTURE.md, \"Window tests\") and look at it");
        var reference = RgbFrame.Load(referencePath);
        var differences = new RgbFrame(reference.Width, reference.Height);
        var comparison = Compare(frame, reference, masks, differences);
        if (!comparison.Matches)
        {
            Directory.CreateDirectory(FailureFolder);
            frame.Save(Path.Combine(FailureFolder, name + ".frame.png"));
            reference.Save(Path.Combine(FailureFolder, name + ".reference.png"));
            differences.Save(Path.Combine(FailureFolder, name + ".diff.png"));
        }

        Assert.True(comparison.Matches, $"{name} no longer looks like its reference: {comparison}. The frame, the reference and the differences are in {FailureFolder}; "
            + $"if the new look is meant, write the reference anew with {WriteVariable}=1 and the filter \"DisplayName~{name}\" (docs/ARCHITECTURE.md, \"Window tests\") and look at it");
    }

    private static bool Masked(IReadOnlyList<Rectangle> masks, int x, int y)
    {
        for (var i = 0; i < masks.Count; i++)
        {
            if (masks[i].Contains(x, y))
            {
                return true;
            }
        }

        return false;
    }
}
