/*
 * Draws sub-meshes from one vertex buffer and one index buffer, tied together by a vertex array.
 * The static Draw finds or makes the GlMesh kept in mesh.Gpu, and the private one compares version
 * numbers to upload only the half that changed. Vertex channels lie one after another in the
 * buffer, not interleaved. A channel with fewer items than the mesh has vertices is left out and
 * switched off.
 */
using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>A mesh's buffers, refilled when the mesh has changed since it was last drawn.</summary>
internal sealed unsafe class GlMesh : GlResource
{
    /// <summary>
    /// Remembers the attribute pointers, which attributes are enabled and the bound index buffer,
    /// so a draw with unchanged data only has to bind this.
    /// </summary>
    private readonly uint _layout;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;

    /// <summary>Where each sub-mesh starts in the index buffer, in bytes.</summary>
    private readonly List<nint> _starts = [];

    private int _vertexVersion = -1;
    private int _indexVersion = -1;

    private GlMesh(GraphicsDevice device) : base(device) =>
        (_layout, _vertexBuffer, _indexBuffer) = (Gl.GenVertexArray(), Gl.GenBuffer(), Gl.GenBuffer());

    /// <summary>The locations that the shader prelude gives its inputs.</summary>
    private enum Input : uint { Position, Normal, Uv, Color, Hull }

    public static void Draw(GraphicsDevice device, Mesh mesh, int subMesh)
    {
        // Also true when Gpu is null. A new GlMesh has uploaded nothing, so its versions start at
        // -1.
        if (mesh.Gpu is not { IsUsable: true })
            mesh.Gpu = new GlMesh(device);
        mesh.Gpu.Draw(mesh, subMesh);
    }

    protected override void Delete()
    {
        Gl.DeleteVertexArray(_layout);
        Gl.DeleteBuffer(_vertexBuffer);
        Gl.DeleteBuffer(_indexBuffer);
    }

    private void Draw(Mesh mesh, int subMesh)
    {
        // Must come before the uploads, which record their attribute setup and index buffer in
        // whichever vertex array is bound.
        Gl.BindVertexArray(_layout);
        if (_vertexVersion != mesh.VertexVersion)
            UploadVertices(mesh);
        if (_indexVersion != mesh.IndexVersion)
            UploadIndices(mesh);

        // What an absent channel reads as belongs to the context, and a draw that has the channel may spoil it.
        if (mesh.ColorChannel.Count < mesh.VertexCount)
            Gl.VertexAttrib4((uint)Input.Color, 1f, 1f, 1f, 1f);
        if (mesh.NormalChannel.Count < mesh.VertexCount)
            Gl.VertexAttrib3((uint)Input.Normal, 0f, 0f, -1f);
        if (mesh.HullChannel.Count < mesh.VertexCount)
            Gl.VertexAttrib3((uint)Input.Hull, 0f, 0f, 0f);
        // Lines join successive pairs of vertices and use neither the indices nor subMesh.
        if (mesh.IsLines)
            Gl.DrawArrays(PrimitiveType.Lines, 0, (uint)mesh.VertexCount);
        else
            Gl.DrawElements(PrimitiveType.Triangles,
                (uint)mesh.IndicesOf(subMesh).Length, DrawElementsType.UnsignedInt, (void*)_starts[subMesh]);
    }

    private void UploadVertices(Mesh mesh)
    {
        _vertexVersion = mesh.VertexVersion;
        int count = mesh.VertexCount;
        // Four vertices with 12-byte positions, 8-byte UVs and 4-byte colours need 48 + 32 + 16 =
        // 96 bytes. The UVs then start at byte 48 and the colours at 80.
        int size = SizeOf(mesh.VertexChannel) + SizeOf(mesh.NormalChannel) + SizeOf(mesh.UvChannel)
            + SizeOf(mesh.ColorChannel) + SizeOf(mesh.HullChannel);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertexBuffer);
        Gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)size, null, BufferUsageARB.DynamicDraw);

        nint offset = 0;
        Upload(Input.Position, mesh.VertexChannel, 3, VertexAttribPointerType.Float);
        Upload(Input.Normal, mesh.NormalChannel, 3, VertexAttribPointerType.Float);
        Upload(Input.Uv, mesh.UvChannel, 2, VertexAttribPointerType.Float);
        Upload(Input.Color, mesh.ColorChannel, 4, VertexAttribPointerType.UnsignedByte);
        Upload(Input.Hull, mesh.HullChannel, 3, VertexAttribPointerType.Float);

        // Makes the same test as Upload, so the total size and the running offset agree. Items
        // beyond the vertex count are not sent.
        int SizeOf<T>(MeshChannel<T> channel) where T : unmanaged => channel.Count < count ? 0 : count * sizeof(T);

        void Upload<T>(Input input, MeshChannel<T> channel, int components, VertexAttribPointerType type) where T : unmanaged
        {
            if (channel.Count < count)
            {
                // The vertex array may still have this attribute enabled from an earlier upload,
                // pointing at data that is gone.
                Gl.DisableVertexAttribArray((uint)input);
                return;
            }
            Gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset, channel.Items[..count]);
            // The pointer refers to the buffer bound as ArrayBuffer at this moment. A stride of 0
            // means tightly packed, so T must be exactly as large as its components. Colour bytes
            // are normalized: 255 reads as 1.
            Gl.VertexAttribPointer(
                (uint)input, components, type, normalized: type != VertexAttribPointerType.Float, 0, (void*)offset);
            Gl.EnableVertexAttribArray((uint)input);
            offset += SizeOf(channel);
        }
    }

    private void UploadIndices(Mesh mesh)
    {
        _indexVersion = mesh.IndexVersion;
        _starts.Clear();
        nint size = 0;
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            // Sub-meshes of 6 and 3 indices start at bytes 0 and 24, for a total of 36.
            _starts.Add(size);
            size += mesh.IndicesOf(i).Length * sizeof(int);
        }
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indexBuffer);
        Gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)size, null, BufferUsageARB.DynamicDraw);
        for (int i = 0; i < mesh.SubMeshCount; i++)
            Gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, _starts[i], mesh.IndicesOf(i));
    }
}
