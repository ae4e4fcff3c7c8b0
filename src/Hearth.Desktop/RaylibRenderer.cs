using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Material = Hearth.Rendering.Material;
using Texture = Hearth.Rendering.Texture;

namespace Hearth.Desktop;

/// <summary>
/// Draws what the render model describes: every enabled camera (ascending depth) sees the enabled mesh renderers
/// (opaque queues first, lines, then queues from 3000 up) and last the particles. Meshes and textures are uploaded
/// once per Version; materials bind their host shader and values, with a renderer's property block taking precedence.
/// Renderers wholly outside the view are left out, and those sharing a mesh, material and textures are drawn with
/// one instanced call (see <see cref="DrawGrouping"/>), their own colours and blends passed per instance.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly ShaderLibrary _shaders = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly List<Rendering.Camera> _cameras = new(4);
    private readonly List<MeshRenderer> _transparent = new(32);
    private float[] _distances = new float[32];
    private readonly DepthTarget _post = new();
    private readonly DrawGrouping _groups = new();
    private readonly InstanceBatch _batch = new();
    private readonly FrustumCuller _culler;
    private int _frame, _viewWidth, _viewHeight;

    public RaylibRenderer() => _culler = new FrustumCuller(_meshes);

    /// <summary>Draws each group of renderers sharing a mesh, material and textures with one instanced call (else one call per renderer, in list order).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Leaves out renderers whose mesh lies wholly outside the camera's view.</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Renderers left out of the last frame as outside the view (summed over cameras).</summary>
    public int Culled => _culler.Culled;

    /// <summary>Mesh draw calls in the last frame (an instanced call counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn in the last frame: one per renderer and material, however many calls carried them.</summary>
    public int MeshesDrawn { get; private set; }

    public GpuMeshCache Meshes => _meshes;

    /// <summary>The framebuffer the frame draws into (0: the window's own), bound again after an off-screen pass.</summary>
    public uint ScreenFramebuffer { get; set; }

    /// <summary>Filled with each frame's drawn meshes when set.</summary>
    public DrawTally? Tally { get; set; }

    /// <summary>Draws all cameras into the current target, which is <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        MeshesDrawn = 0;
        Tally?.BeginFrame();
        _viewWidth = width;
        _viewHeight = height;
        _culler.ResetCount();
        _culler.Enabled = Culling;
        SortCameras();
        if (_cameras.Count == 0) Raylib.ClearBackground(RColor.Black);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var post = cam.postProcessMaterial;
            // A full-screen pass reads the camera's image and depth from an off-screen target; a driver without
            // depth textures draws the camera straight to the screen instead.
            if (post is not null && _post.Ensure(width, height))
            {
                Raylib.BeginTextureMode(_post.Target);
                DrawCamera(cam, null);
                Raylib.EndTextureMode();
                if (ScreenFramebuffer != 0) Rlgl.EnableFramebuffer(ScreenFramebuffer);
                DrawPostPass(cam, post, width, height);
            }
            else
            {
                DrawCamera(cam, null);
            }
            cam.InvokePostRender();
        }
        if ((_frame & 255) == 0) _meshes.Sweep(_frame);
    }

    public void Dispose()
    {
        _meshes.Clear();
        _textures.Clear();
        _shaders.Unload();
        _post.Dispose();
    }

    private void SortCameras()
    {
        _cameras.Clear();
        var all = Rendering.Camera.allCameras;
        for (int i = 0; i < all.Count; i++) _cameras.Add(all[i]);
        // Insertion sort: stable for equal depths and allocation-free.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var item = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > item.depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = item;
        }
    }

    private void DrawCamera(Rendering.Camera cam, ShaderProgram? replacement)
    {
        var t = cam.transform;
        var position = t.position;
        var view = new Camera3D
        {
            Position = GlSpace.Point(position),
            Target = GlSpace.Point(position + t.forward),
            Up = GlSpace.Point(t.up),
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                // In a depth view the empty background is as far as it gets: white.
                Raylib.ClearBackground(replacement is not null ? RColor.White : ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                // raylib clears colour and depth together; masking colour makes it a depth-only clear.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(view);
        SetFrameUniforms(view.Position, cam);
        SetView(cam);
        DrawRenderers(replacement);
        // Lines and particles carry colour, not depth; a depth view leaves them out.
        if (replacement is null) DrawLines(view.Position);
        DrawTransparent(replacement, t.position);
        // Particles last: they write no depth, so see-through surfaces drawn after them would cover them.
        if (replacement is null) DrawParticles(view);
        Raylib.EndMode3D();
    }

    private void SetView(Rendering.Camera cam)
    {
        var t = cam.transform;
        float aspect = _viewHeight > 0 ? (float)_viewWidth / _viewHeight : 1f;
        _culler.SetView(ViewFrustum.Of(t.position, t.forward, t.up, t.right, cam.fieldOfView, aspect, cam.farClipPlane), _frame);
    }

    private void SetFrameUniforms(Vector3 viewPos, Rendering.Camera cam)
    {
        var light = Light.main;
        var dir = light is not null ? GlSpace.Point(light.transform.forward) : Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        var lc = light is not null ? light.color * light.intensity : Rendering.Color.black;
        var ambient = RenderSettings.ambientLight;
        var all = _shaders.All;
        for (int i = 0; i < all.Length; i++)
        {
            var p = all[i];
            p.SetVec3(p.LightDir, dir);
            p.SetVec3(p.LightColor, new Vector3(lc.r, lc.g, lc.b));
            p.SetVec3(p.Ambient, new Vector3(ambient.r, ambient.g, ambient.b));
            p.SetVec3(p.ViewPos, viewPos);
            p.SetFloat(p.Near, cam.nearClipPlane);
            p.SetFloat(p.Far, cam.farClipPlane);
        }
    }

    private void DrawRenderers(ShaderProgram? replacement)
    {
        if (Instancing && replacement is null)
        {
            // The grouping always asks the filter: whether a mesh blends matters with culling off too.
            _groups.Collect(RenderLists.MeshRenderers, transparent: false, _culler);
            DrawGroups();
            _groups.Clear();
            return;
        }
        var renderers = RenderLists.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (UsesQueue(r, transparent: false) && _culler.InView(r, r.mesh!)) DrawEach(r, replacement, transparent: false);
        }
    }

    // Queues from 3000 up blend with what is behind them, so they are drawn farthest first; only neighbours in that
    // order share a draw.
    private void DrawTransparent(ShaderProgram? replacement, Vector3 cameraPosition)
    {
        _transparent.Clear();
        var renderers = RenderLists.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (UsesQueue(r, transparent: true) && _culler.InView(r, r.mesh!)) _transparent.Add(r);
        }
        int n = _transparent.Count;
        if (n == 0) return;
        if (_distances.Length < n) _distances = new float[Math.Max(n, _distances.Length * 2)];
        for (int i = 0; i < n; i++) _distances[i] = Vector3.DistanceSquared(_transparent[i].transform.position, cameraPosition);
        // Insertion sort, farthest first: stable and allocation-free; frame-to-frame order changes little.
        for (int i = 1; i < n; i++)
        {
            var r = _transparent[i];
            float d = _distances[i];
            int j = i - 1;
            while (j >= 0 && _distances[j] < d)
            {
                _transparent[j + 1] = _transparent[j];
                _distances[j + 1] = _distances[j];
                j--;
            }
            _transparent[j + 1] = r;
            _distances[j + 1] = d;
        }
        if (Instancing && replacement is null)
        {
            _groups.Clear();
            for (int i = 0; i < n; i++) _groups.AddRenderer(_transparent[i], transparent: true, null, merge: false);
            DrawGroups();
            _groups.Clear();
        }
        else
        {
            for (int i = 0; i < n; i++) DrawEach(_transparent[i], replacement, transparent: true);
        }
        _transparent.Clear();
    }

    // One call per material of this pass, as the renderer lists them.
    private void DrawEach(MeshRenderer r, ShaderProgram? replacement, bool transparent)
    {
        for (int m = 0; m < r.MaterialCount; m++)
        {
            var mat = r.MaterialAt(m);
            if (mat is not null && (mat.renderQueue >= DrawQueues.Transparent) == transparent) DrawOne(r, r.mesh!, mat, replacement);
        }
    }

    private static bool UsesQueue(MeshRenderer r, bool transparent)
    {
        if (r.mesh is null) return false;
        for (int m = 0; m < r.MaterialCount; m++)
        {
            var mat = r.MaterialAt(m);
            if (mat is not null && (mat.renderQueue >= DrawQueues.Transparent) == transparent) return true;
        }
        return false;
    }

    // Groups of two or more small meshes go out as instanced draws of up to a batch each; the rest one call per
    // renderer. Under a software rasteriser an instanced vertex costs a little more (its matrices are read from
    // arrays), which a mesh of thousands of vertices pays for more than the saved call.
    private const int InstancedVertexLimit = 1024;

    private void DrawGroups()
    {
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            var key = group.Key;
            var program = group.Count >= 2 && key.Mesh.vertexCount <= InstancedVertexLimit ? _shaders.InstancedFor(_shaders.For(key.Material.shader)) : null;
            if (program is not null && _meshes.TryGet(key.Mesh, _frame, out var gpu) && gpu.VaoId != 0)
            {
                var view = Rlgl.GetMatrixModelview();
                var projection = Rlgl.GetMatrixProjection();
                for (int start = 0; start < group.Count; start += InstanceBatch.Capacity)
                {
                    _batch.Clear();
                    int end = Math.Min(group.Count, start + InstanceBatch.Capacity);
                    for (int i = start; i < end; i++) AddInstance(group[i], key.Material, view, projection);
                    DrawInstanced(program, gpu, key);
                }
                continue;
            }
            for (int i = 0; i < group.Count; i++) DrawOne(group[i], key.Mesh, key.Material, null);
        }
    }

    private void AddInstance(MeshRenderer r, Material mat, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var overrides = r.HasPropertyBlock() ? r.Overrides : null;
        var props = mat.Properties;
        _batch.Add(r.transform.localToWorldMatrix, view, projection,
            PropertyLookup.Value(overrides, props, ShaderIds.Color, Vector4.One),
            PropertyLookup.Value(overrides, props, ShaderIds.RawColor, Vector4.One),
            PropertyLookup.Value(overrides, props, ShaderIds.CookedColor, Vector4.One),
            PropertyLookup.Value(overrides, props, ShaderIds.TextureBlending, Vector4.Zero).X,
            PropertyLookup.Value(overrides, props, ShaderIds.RimStrength, new Vector4(0.25f)).X);
    }

    private void DrawOne(MeshRenderer r, Rendering.Mesh mesh, Material mat, ShaderProgram? replacement)
    {
        if (!_meshes.TryGet(mesh, _frame, out var gpu)) return;
        var program = replacement ?? _shaders.For(mat.shader);
        Bind(program, mat, r.Overrides);
        Raylib.DrawMesh(gpu, program.Material, GlSpace.ModelMatrix(r.transform.localToWorldMatrix));
        DrawCalls++;
        MeshesDrawn++;
        Tally?.Add(mesh, 1);
    }

    // What raylib's DrawMesh does for one object, for the batch: the instances' matrices and values go in as the
    // shader's uniform arrays.
    private unsafe void DrawInstanced(ShaderProgram program, in Raylib_cs.Mesh gpu, in DrawKey key)
    {
        Rlgl.EnableShader(program.Shader.Id);
        _batch.Send(program.Instances, program.InstanceValues);
        BindSampler(program.Texture0, 0, _textures.Get(key.Main).Id);
        BindSampler(program.Texture1, 1, _textures.Get(key.Second).Id);
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, _batch.Count);
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        DrawCalls++;
        MeshesDrawn += _batch.Count;
        Tally?.Add(key.Mesh, _batch.Count);
    }

    private static unsafe void BindSampler(int location, int slot, uint texture)
    {
        if (location < 0) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Draws one mesh with a material, for callers that draw outside the renderer list (benchmarks).</summary>
    internal void DrawMesh(Rendering.Mesh mesh, Material material, PropertyStore? overrides, in Matrix4x4 world)
    {
        if (!_meshes.TryGet(mesh, _frame, out var gpu)) return;
        var program = _shaders.For(material.shader);
        Bind(program, material, overrides);
        Raylib.DrawMesh(gpu, program.Material, GlSpace.ModelMatrix(world));
        DrawCalls++;
        MeshesDrawn++;
    }

    private unsafe void Bind(ShaderProgram program, Material mat, PropertyStore? overrides)
    {
        var props = mat.Properties;
        program.SetVec4(program.Color, Lookup(overrides, props, ShaderIds.Color, Vector4.One));
        program.SetFloat(program.Rim, Lookup(overrides, props, ShaderIds.RimStrength, new Vector4(0.25f)).X);
        program.Material.Maps[0].Texture = _textures.Get(LookupTexture(overrides, props, ShaderIds.MainTex));
        program.Material.Maps[0].Color = RColor.White;
        if (ReferenceEquals(program, _shaders.Food))
        {
            program.SetVec4(program.RawColor, Lookup(overrides, props, ShaderIds.RawColor, Vector4.One));
            program.SetVec4(program.CookedColor, Lookup(overrides, props, ShaderIds.CookedColor, Vector4.One));
            program.SetFloat(program.Blend, Lookup(overrides, props, ShaderIds.TextureBlending, Vector4.Zero).X);
            program.Material.Maps[1].Texture = _textures.Get(LookupTexture(overrides, props, ShaderIds.CookedTex));
        }
    }

    private static Vector4 Lookup(PropertyStore? overrides, PropertyStore material, int id, Vector4 fallback)
        => PropertyLookup.Value(overrides, material, id, fallback);

    private static Texture? LookupTexture(PropertyStore? overrides, PropertyStore material, int id)
        => PropertyLookup.Texture(overrides, material, id);

    private static void DrawLines(Vector3 viewPos)
    {
        var lines = RenderLists.Lines;
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int n = line.positionCount;
            if (n < 2) continue;
            var tint = line.sharedMaterial is not null ? line.sharedMaterial.color : Rendering.Color.white;
            int segments = line.loop ? n : n - 1;
            for (int s = 0; s < segments; s++)
            {
                float t0 = (float)s / segments, t1 = (float)(s + 1) / segments;
                var p0 = GlSpace.Point(line.GetWorldPosition(s));
                var p1 = GlSpace.Point(line.GetWorldPosition((s + 1) % n));
                var along = p1 - p0;
                var side = Vector3.Cross(along, viewPos - (p0 + p1) * 0.5f);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var a = side * (line.WidthAt(t0) * 0.5f);
                var b = side * (line.WidthAt(t1) * 0.5f);
                var c0 = Rendering.Color.LerpUnclamped(line.startColor, line.endColor, t0) * tint;
                var c1 = Rendering.Color.LerpUnclamped(line.startColor, line.endColor, t1) * tint;
                Rlgl.CheckRenderBatchLimit(6);
                Rlgl.Begin((int)DrawMode.Triangles);
                Vertex(p0 - a, c0); Vertex(p1 - b, c1); Vertex(p1 + b, c1);
                Vertex(p0 - a, c0); Vertex(p1 + b, c1); Vertex(p0 + a, c0);
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Camera-facing quads, each turned by its particle's rotation and textured with its system's texture (or a
    // tile of it); without a texture a particle is a solid square. They are blended over the scene and tested
    // against its depth but write none, so soft edges never cut holes in the particles behind them.
    private void DrawParticles(in Camera3D view)
    {
        var systems = RenderLists.Particles;
        if (systems.Count == 0) return;
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var ps = system.particles;
            if (ps.Length == 0) continue;
            var texture = system.renderer.texture;
            var sheet = system.textureSheet;
            int tilesX = 1, tilesY = 1;
            if (texture is not null && sheet.enabled)
            {
                tilesX = Math.Max(1, sheet.numTilesX);
                tilesY = Math.Max(1, sheet.numTilesY);
            }
            Rlgl.SetTexture(texture is not null ? _textures.Get(texture).Id : _textures.White.Id);
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var particle = ref ps[i];
                // Fading in or out to nothing: not worth the fill.
                if (particle.color.a <= 1f / 512f) continue;
                var p = GlSpace.Point(particle.position);
                float h = particle.size * 0.5f;
                Corners(particle.rotation3D, right, up, -forward, out var across, out var along);
                var a = across * h;
                var b = along * h;
                int tile = particle.textureTile;
                int column = tile % tilesX, row = tile / tilesX % tilesY;
                // Tiles count from the top row; texture rows go up from the bottom (v = 0).
                float u0 = (float)column / tilesX, u1 = (float)(column + 1) / tilesX;
                float v1 = 1f - (float)row / tilesY, v0 = 1f - (float)(row + 1) / tilesY;
                var c = particle.color;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4f(c.r, c.g, c.b, c.a);
                Corner(p - a - b, u0, v0);
                Corner(p + a - b, u1, v0);
                Corner(p + a + b, u1, v1);
                Corner(p - a + b, u0, v1);
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // The quad's own x and y axes in world space after its rotation: x about its own x, then y, then z about the
    // line of sight. Turning about x or y foreshortens the quad, which reads as a card tumbling in the air.
    private static void Corners(Vector3 rotation, Vector3 right, Vector3 up, Vector3 towardViewer, out Vector3 across, out Vector3 along)
    {
        const float Rad = MathF.PI / 180f;
        var (sz, cz) = MathF.SinCos(rotation.Z * Rad);
        if (rotation.X == 0f && rotation.Y == 0f)
        {
            across = right * cz + up * sz;
            along = up * cz - right * sz;
            return;
        }
        var (sx, cx) = MathF.SinCos(rotation.X * Rad);
        var (sy, cy) = MathF.SinCos(rotation.Y * Rad);
        across = right * (cy * cz) + up * (cy * sz) - towardViewer * sy;
        along = right * (sx * sy * cz - cx * sz) + up * (sx * sy * sz + cx * cz) + towardViewer * (sx * cy);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, Rendering.Color c)
    {
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The material's shader sees the image as texture0 and the depth texture as u_depthTexture, with the camera's
    // clip planes; the DepthView shader shows linear depth over the material's "_DepthRange" metres (30 when unset).
    private void DrawPostPass(Rendering.Camera cam, Material post, int width, int height)
    {
        var program = _shaders.For(post.shader);
        Bind(program, post, null);
        program.SetFloat(program.Near, cam.nearClipPlane);
        program.SetFloat(program.Far, cam.farClipPlane);
        float range = post.GetFloat(ShaderIds.DepthRange);
        program.SetFloat(program.Range, range > 0f ? range : 30f);
        Raylib.BeginShaderMode(program.Shader);
        if (program.DepthTexture >= 0) Raylib.SetShaderValueTexture(program.Shader, program.DepthTexture, _post.Target.Depth);
        // Render textures are stored upside down relative to the screen: a negative source height flips them.
        var image = _post.Target.Texture;
        Raylib.DrawTexturePro(image, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
    }

    private static RColor ToRaylib(Rendering.Color c)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
