using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// Everything drawn for one track, made once per process: the three lane strips (read for the lane
/// paths, never drawn), the road (drawn, and the ground collider), the ground (island, shores,
/// kerbs), the props (barriers, start arch and line, stands with a crowd, trees, flags) and the sea.
/// Ground and props come in squares of the ground grid, so that only those in view are drawn, and
/// the props also in a coarse version for far away. Ground and props are made on first use: they are
/// only ever drawn, and a run without a picture never asks for them.
/// </summary>
public sealed class TrackArt
{
    private readonly Func<List<MeshChunk>> _buildGround;
    private readonly Func<List<SceneryChunk>> _buildProps;
    private Lazy<List<MeshChunk>> _ground;
    private Lazy<List<SceneryChunk>> _props;

    private static readonly Lazy<TrackArt>[] Cache =
    [
        new(() => new TrackArt(1)), new(() => new TrackArt(2)), new(() => new TrackArt(3)),
    ];

    public static TrackArt Get(int number) =>
        number is >= 1 and <= 3 ? Cache[number - 1].Value : throw new ArgumentOutOfRangeException(nameof(number), number, "Tracks are numbered 1 to 3.");

    private TrackArt(int number)
    {
        Number = number;
        Line = CentreLine.Build(TrackDesigns.ForTrack(number));
        Lanes = new Mesh[3];
        for (int i = 0; i < 3; i++) Lanes[i] = LaneStrip(Line, TrackLayout.LaneOffsets[i], "w" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Freeze();
        Road = RoadMesh(Line).Freeze();
        Lake = TrackLake.Find(Line);
        _buildGround = () => Frozen(TrackGround.Build(Line, Lake));
        _buildProps = () =>
        {
            // The far version is built in the near one's builder: its lists have grown already.
            var builder = new MeshBuilder();
            var near = BuildProps(coarse: false, builder);
            return Frozen(SceneryChunk.Pair(near, BuildProps(coarse: true, builder)));
        };
        _ground = new(_buildGround);
        _props = new(_buildProps);
        Water = TrackGround.Sea(Line).Freeze();
    }

    /// <summary>
    /// Gives up the drawn art (ground and scenery) of every track but <paramref name="number"/>: a player rides one
    /// track at a time, and each keeps ten-odd megabytes in its meshes and their copies for the picture. Its meshes
    /// are retired, so the picture frees its copies at once; a later race there builds them again.
    /// </summary>
    public static void ForgetDrawnArtExcept(int number) =>
        ForgetDrawnArtExcept(number, Cache.Where(art => art.IsValueCreated).Select(art => art.Value));

    /// <summary>As above, among <paramref name="arts"/> (a test's own, apart from the shared ones).</summary>
    internal static void ForgetDrawnArtExcept(int number, IEnumerable<TrackArt> arts)
    {
        foreach (var art in arts)
            if (art.Number != number) art.ForgetDrawnArt();
    }

    /// <summary>A track's art made afresh, outside the shared cache: what other users of it do cannot reach it.</summary>
    internal static TrackArt Unshared(int number) => new(number);

    private void ForgetDrawnArt()
    {
        lock (_buildGround)
        {
            if (_ground.IsValueCreated)
            {
                foreach (var chunk in _ground.Value) chunk.Mesh.Retire();
                _ground = new(_buildGround);
            }
            if (_props.IsValueCreated)
            {
                foreach (var chunk in _props.Value)
                {
                    chunk.Near.Retire();
                    chunk.Far?.Retire();
                }
                _props = new(_buildProps);
            }
        }
    }

    public int Number { get; }
    public CentreLine Line { get; }
    public Mesh[] Lanes { get; }
    public Mesh Road { get; }
    public TrackLake? Lake { get; }
    public List<MeshChunk> Ground => Volatile.Read(ref _ground).Value;
    public List<SceneryChunk> Props => Volatile.Read(ref _props).Value;
    public Mesh Water { get; }

    private static List<MeshChunk> Frozen(List<MeshChunk> chunks)
    {
        foreach (var chunk in chunks) chunk.Mesh.Freeze();
        return chunks;
    }

    private static List<SceneryChunk> Frozen(List<SceneryChunk> chunks)
    {
        foreach (var chunk in chunks)
        {
            chunk.Near.Freeze();
            chunk.Far?.Freeze();
        }
        return chunks;
    }

    // Both versions draw from the same seed, so every tree and spectator stands in the same place.
    private List<MeshChunk> BuildProps(bool coarse, MeshBuilder builder)
    {
        var kit = new GeometryKit(coarse, builder);
        TrackProps.Build(kit, Line, Lake, new Random(1000 + Number));
        return kit.ToChunks("Props", SceneryChunk.CellSize);
    }

    /// <summary>
    /// A lane as the lane reader wants it: for every centre-line sample a pair across the lane, left
    /// edge first, in riding order from the start line; a last pair repeats the first to close the
    /// strip (the reader leaves the last pair out).
    /// </summary>
    public static Mesh LaneStrip(CentreLine line, float offset, string name)
    {
        int n = line.Count;
        var left = new Vector3[n + 1];
        var right = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            int k = i % n;
            left[i] = line.Side(k, offset - TrackLayout.LaneWidth * 0.5f);
            right[i] = line.Side(k, offset + TrackLayout.LaneWidth * 0.5f);
        }
        var mesh = Primitives.Ribbon(left, right);
        mesh.Name = name;
        return mesh;
    }

    private static Mesh RoadMesh(CentreLine line)
    {
        int n = line.Count;
        var left = new Vector3[n + 1];
        var right = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            left[i] = line.Side(i % n, -TrackLayout.RoadHalfWidth);
            right[i] = line.Side(i % n, TrackLayout.RoadHalfWidth);
        }
        // Whole repeats of the dashes round the lap, so the pattern meets itself at the start line.
        float tile = line.Length / MathF.Max(1f, MathF.Round(line.Length / TrackPaint.RoadTile));
        var mesh = Primitives.Ribbon(left, right, null, tile);
        mesh.Name = "Road";
        return mesh;
    }
}
