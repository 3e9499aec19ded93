namespace HiddenObjects.Engine;

/// <summary>
/// The triangles a graphic builds in its local canvas units (y up), kept from one build to the next: once it has
/// grown to the graphic's size, building it again allocates nothing.
/// </summary>
public sealed class UIMesh
{
    private RenderVertex[] _vertices;
    private int _count;

    /// <summary>A mesh with room for <paramref name="capacity"/> vertices before it first grows.</summary>
    public UIMesh(int capacity = 96) => _vertices = new RenderVertex[Math.Max(6, capacity)];

    public int VertexCount => _count;

    /// <summary>The triangles built so far, three vertices each.</summary>
    public ReadOnlySpan<RenderVertex> Vertices => new(_vertices, 0, _count);

    /// <summary>Empties the mesh and keeps its room.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds the quad whose corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, <paramref name="d"/> go round it in order.</summary>
    public void AddQuad(in RenderVertex a, in RenderVertex b, in RenderVertex c, in RenderVertex d) => WriteQuad(Append(6), a, b, c, d);

    /// <summary>Room for <paramref name="count"/> more vertices at the end, for a writer that fills them in bulk; they count as added.</summary>
    public Span<RenderVertex> Append(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        int needed = _count + count;
        if (needed > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        }

        Span<RenderVertex> room = _vertices.AsSpan(_count, count);
        _count = needed;
        return room;
    }

    /// <summary>Writes the quad a-b-c-d as the two triangles a-b-c and a-c-d into the first six vertices of <paramref name="destination"/>.</summary>
    public static void WriteQuad(Span<RenderVertex> destination, in RenderVertex a, in RenderVertex b, in RenderVertex c, in RenderVertex d)
    {
        destination[5] = d;
        destination[0] = a;
        destination[1] = b;
        destination[2] = c;
        destination[3] = a;
        destination[4] = c;
    }
}
