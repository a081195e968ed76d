using System.Numerics;
using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// The GPU side of the quad batches: a quad shader (the forward one, or the board's that writes the light's
/// inputs), a vertex array with the four corners of a unit quad and its two triangles, and
/// one instance buffer that holds every batch of the frame one after another. Each batch is one upload and one
/// instanced draw call. Needs the window's GL context.
/// </summary>
internal sealed unsafe class InstancedQuads : IDisposable
{
    private const int Attributes = 7;
    private static readonly float[] Corners = [-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f];

    // Two triangles over four shared corners: the software rasteriser shades each corner once, not six times a quad.
    private static readonly ushort[] Triangles = [0, 1, 2, 0, 2, 3];

    private const int MinCapacity = 512;

    private readonly bool _flushEachDraw;
    private readonly Shader _shader;
    private readonly int _viewProjLoc, _shapeLoc, _eyeLoc, _forwardLoc, _orthographicLoc, _lightLoc, _fitLoc;
    private readonly uint _vao;
    private readonly uint _cornerVbo;
    private readonly uint _triangleEbo;
    private uint _instanceVbo;
    private int _capacity;
    private int _used;
    private bool _disposed;

    /// <param name="flushEachDraw">Hands each draw to the rasteriser at once, so it fills a large batch while the next
    /// is prepared. Off for a few small quads, where a flush after each costs the software rasteriser more than
    /// drawing them.</param>
    /// <param name="fragment">The fragment stage (<see cref="QuadShaderSource.Fragment"/> unless given).</param>
    /// <param name="vertex">The vertex stage (<see cref="QuadShaderSource.Vertex"/> unless given), reading the instances as it does.</param>
    public InstancedQuads(bool flushEachDraw = true, string? fragment = null, string? vertex = null)
    {
        _flushEachDraw = flushEachDraw;
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The quad renderer needs an open window.");
        _shader = Raylib.LoadShaderFromMemory(vertex ?? QuadShaderSource.Vertex, fragment ?? QuadShaderSource.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The quad shader did not compile; raylib's warnings above say why.");
        _viewProjLoc = Raylib.GetShaderLocation(_shader, "u_viewProj");
        _shapeLoc = Raylib.GetShaderLocation(_shader, "u_shape");
        _eyeLoc = Raylib.GetShaderLocation(_shader, "u_eye");
        _forwardLoc = Raylib.GetShaderLocation(_shader, "u_forward");
        _orthographicLoc = Raylib.GetShaderLocation(_shader, "u_orthographic");
        _lightLoc = Raylib.GetShaderLocation(_shader, "u_light");
        _fitLoc = Raylib.GetShaderLocation(_shader, "u_fit");
        Rlgl.EnableShader(_shader.Id);
        SetInt(Raylib.GetShaderLocation(_shader, "u_tex0"), 0);
        SetInt(Raylib.GetShaderLocation(_shader, "u_tex1"), 1);
        Rlgl.DisableShader();

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* corners = Corners)
            _cornerVbo = Rlgl.LoadVertexBuffer(corners, Corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* triangles = Triangles)
            _triangleEbo = Rlgl.LoadVertexBufferElement(triangles, Triangles.Length * sizeof(ushort), false);
        for (uint i = 1; i <= Attributes; i++)
        {
            Rlgl.EnableVertexAttribute(i);
            Rlgl.SetVertexAttributeDivisor(i, 1);
        }
        Rlgl.DisableVertexArray();
        Reserve(MinCapacity);
    }

    /// <summary>Instanced draw calls since the counter was last cleared.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Starts a frame's uploads with room for <paramref name="instances"/> instances.</summary>
    public void Reserve(int instances)
    {
        _used = 0;
        var wanted = Math.Max(instances, MinCapacity);
        // Mesa's software rasteriser pays for the whole buffer on every draw from it, so a buffer far larger than
        // the frame needs (a whole board's, on a frame that draws a few tiles) is swapped for a small one.
        if (wanted <= _capacity && _capacity <= 4 * wanted)
            return;
        if (_instanceVbo != 0)
            Rlgl.UnloadVertexBuffer(_instanceVbo);
        _capacity = wanted + wanted / 4;
        _instanceVbo = Rlgl.LoadVertexBuffer(null, _capacity * QuadBatch.BytesPerInstance, true);
    }

    /// <summary>Copies a batch into the instance buffer after the batches already uploaded since <see cref="Reserve"/>.</summary>
    public void Upload(QuadBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (_used + batch.Count > _capacity)
            throw new InvalidOperationException("Reserve room for every batch of the frame before uploading.");
        batch.FirstInstance = _used;
        if (batch.Count > 0)
        {
            fixed (float* data = batch.Data)
                Rlgl.UpdateVertexBuffer(_instanceVbo, data, batch.Count * QuadBatch.BytesPerInstance, _used * QuadBatch.BytesPerInstance);
        }
        _used += batch.Count;
    }

    /// <summary>
    /// Sets up the shader and GL state for world quads seen through a camera, lit from <paramref name="light"/>
    /// (towards the light, unit length). There is no depth test: quads cover each other in the order drawn.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, bool orthographic, Vector3 light)
    {
        // Whatever raylib has queued goes first, so its state cannot leak into ours.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        // The engine's matrices are row-vector; GLSL multiplies column vectors.
        Rlgl.SetUniformMatrix(_viewProjLoc, Matrix4x4.Transpose(viewProjection));
        SetVector(_eyeLoc, eye);
        SetVector(_forwardLoc, forward);
        var ortho = orthographic ? 1f : 0f;
        Rlgl.SetUniform(_orthographicLoc, &ortho, (int)ShaderUniformDataType.Float, 1);
        SetVector(_lightLoc, light);
        // Painter's order: a turned sequin lies over its neighbour instead of cutting it along a straight seam.
        Rlgl.DisableDepthTest();
        // Both faces of a sequin are drawn; the fragment shader picks the face.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(_instanceVbo);
    }

    /// <summary>One instanced draw of an uploaded batch.</summary>
    public void Draw(QuadBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Count == 0)
            return;
        SetInt(_shapeLoc, (int)batch.Shape);
        var fit = batch.Fit;
        Rlgl.SetUniform(_fitLoc, &fit, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(batch.TextureId0);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(batch.TextureId1);
        var offset = batch.FirstInstance * QuadBatch.BytesPerInstance;
        for (var i = 0; i < Attributes; i++)
            Rlgl.SetVertexAttribute((uint)(i + 1), 4, Rlgl.FLOAT, false, QuadBatch.BytesPerInstance, offset + i * 4 * sizeof(float));
        Rlgl.DrawVertexArrayElementsInstanced(0, Triangles.Length, null, batch.Count);
        // Let the rasteriser fill this batch while the next one is prepared.
        if (_flushEachDraw)
            GlFlush.Now();
        DrawCalls++;
    }

    /// <summary>Hands the GL state back to raylib's 2D drawing.</summary>
    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!Raylib.IsWindowReady())
            return;
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        Rlgl.UnloadVertexBuffer(_cornerVbo);
        Rlgl.UnloadVertexBuffer(_triangleEbo);
        Rlgl.UnloadVertexArray(_vao);
        Raylib.UnloadShader(_shader);
    }

    private static void SetInt(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    private static void SetVector(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
