// Ceiling of the renderer on this machine, for comparison with the game's frame: draws TRIS triangles at 1280x720 with a lit, fogged,
// 4x4-PCF-shadowed shader similar in cost to a typical 3D game's, in one of several batching modes, and
// prints the median frame time and fps.
//   limit MODE TRIS DRAWS SHADOW MSAA SECONDS [CAP [PACING]]
//   MODE: empty (clear and swap only) | ground (one lit ground quad)
//         | merged (one mesh, one 32-bit-indexed draw) | split (DRAWS meshes, one draw each, own model matrix)
//         | instanced (one mesh of TRIS/DRAWS triangles, DRAWS instances in one DrawMeshInstanced)
//   SHADOW: 1 = depth pass of the same geometry into a 2048x2048 map + 16 shadow taps per pixel; 0 = neither
//   MSAA: 1 = 4x multisampled window (as the game asks), 0 = none
//   CAP: frames a second to hold to, 0 = none (printed back as cap=N when kept)
//   PACING: paced = the game window's own pacer (sleep most of the wait, yield the end; the default),
//           raylib = raylib's built-in target frame rate (to compare the two)
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

// Shader.Locs is a raw pointer, so the statements that index it have to stand in an unsafe block.
unsafe
{
    var mode = args.Length > 0 ? args[0] : "split";
    var tris = args.Length > 1 ? int.Parse(args[1]) : 612_000;
    var draws = args.Length > 2 ? int.Parse(args[2]) : 307;
    // Only the exact text "1" switches this on; other values leave it off without complaint, and
    // the same goes for msaa.
    var shadow = args.Length > 3 && args[3] == "1";
    var msaa = args.Length > 4 && args[4] == "1";
    // Parsed with the invariant culture, so "0.5" means half a second whatever the machine's
    // locale.
    var seconds = args.Length > 5 ? double.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture) : 4.0;
    var cap = args.Length > 6 ? int.Parse(args[6]) : 0;
    var pacing = args.Length > 7 ? args[7] : "paced";
    if (pacing is not ("paced" or "raylib")) { Console.Error.WriteLine($"unknown pacing '{pacing}' (paced, raylib)"); return; }

    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    // Raylib reads the configuration flags while it creates the window, so this has to come before
    // InitWindow.
    Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
    Raylib.InitWindow(1280, 720, "limit");
    // Only one of the two limiters gets the cap; the other is given 0, so a frame does not wait
    // twice.
    Raylib.SetTargetFPS(pacing == "raylib" ? cap : 0);
    var pacer = new Slimestead.Engine.Hosting.FramePacer(Raylib.GetTime) { TargetFps = pacing == "paced" ? cap : 0 };

    var lit = Raylib.LoadShaderFromMemory(Shaders.LitVs, Shaders.LitFs);
    var litInst = Raylib.LoadShaderFromMemory(Shaders.LitInstVs, Shaders.LitFs);
    var depth = Raylib.LoadShaderFromMemory(Shaders.DepthVs, Shaders.DepthFs);
    var depthInst = Raylib.LoadShaderFromMemory(Shaders.DepthInstVs, Shaders.DepthFs);
    foreach (var sh in new[] { lit, litInst, depth, depthInst })
    {
        // Locs points to memory shared by the copies of a Shader, so writing through the loop
        // variable also reaches the materials made below. A name the shader lacks gives -1, which
        // raylib skips when it draws.
        sh.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(sh, "mvp");
        sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(sh, "matModel");
        sh.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(sh, "matNormal");
    }
    // DrawMeshInstanced feeds the per-instance matrices to the attribute whose location stands in
    // the model-matrix slot. This must follow the loop above, which filled that slot by looking
    // for a uniform these shaders do not have.
    litInst.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(litInst, "instanceTransform");
    depthInst.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthInst, "instanceTransform");

    Material Mat(Shader s) { var m = Raylib.LoadMaterialDefault(); m.Shader = s; return m; }
    var mLit = Mat(lit); var mLitInst = Mat(litInst); var mDepth = Mat(depth); var mDepthInst = Mat(depthInst);

    // Geometry: a ground quad under the camera plus DRAWS-1 blobs (spheres) in a field in front of it.
    var blobs = Math.Max(1, draws - 1);
    // The defaults give (612000 - 2) / 306 = 1999 triangles a blob. Integer division then leads to
    // seg 35, rings 1999 / 86 = 23 and segs 1999 / 46 = 43, which is 2 * 23 * 43 = 1978 real
    // triangles. The lower limits keep a small request a closed shape: 20 triangles become 2 rings
    // of 5 segments.
    var perBlob = Math.Max(20, (tris - 2) / blobs);
    var seg = Math.Max(4, (int)MathF.Sqrt(perBlob / 1.6f)); // rings*segs*2 ~ perBlob, segs = 1.6 rings*... 
    var rings = Math.Max(2, perBlob / (2 * (int)(seg * 1.25f)));
    var segs = Math.Max(3, perBlob / (2 * rings));
    // The fixed seed puts the same field of blobs in each run, so modes and machines are compared
    // on the same scene.
    var rnd = new Random(1);
    var transforms = new Matrix4x4[blobs];
    for (var i = 0; i < blobs; i++)
    {
        var x = (float)(rnd.NextDouble() * 44 - 22); var z = (float)(rnd.NextDouble() * 40 - 4);
        var s = 0.6f + (float)rnd.NextDouble() * 0.6f;
        // With row vectors the scale applies first, then the move. The sphere's radius is 0.5, so
        // lifting it by 0.5 * s rests it on the ground at y = 0.
        transforms[i] = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(x, 0.5f * s, z);
    }
    var blob = SphereMesh(rings, segs, out var blobVerts, out var blobIdx, new Color(120, 200, 150, 255));
    var ground = GroundMesh(out var gVerts, out var gIdx);
    // Raylib keeps matrices column-major in shaders; System.Numerics is row-vector: pass transposed to DrawMesh.
    var mergedTris = 0;
    Gl32Mesh merged = default;
    if (mode == "merged")
    {
        var all = new List<Vtx>(); var idx = new List<uint>();
        for (var i = 0; i < blobs; i++)
        {
            // Indices within a blob count from 0, so they are shifted by the vertices already in
            // the list: with the default 1056 vertices a blob, the second starts at 1056.
            var b = (uint)all.Count;
            var n = Matrix4x4.Transpose(Matrix4x4.Transpose(transforms[i]));
            // Positions are baked into world space, which is why this mesh is later drawn with an
            // identity model matrix. The scale is uniform, so normalizing the transformed normal
            // is enough and no inverse transpose is needed.
            foreach (var v in blobVerts) all.Add(new Vtx { P = Vector3.Transform(v.P, transforms[i]), N = Vector3.Normalize(Vector3.TransformNormal(v.N, transforms[i])), C = v.C });
            foreach (var k in blobIdx) idx.Add(b + k);
        }
        // The ground goes in last. By then the defaults have produced 306 * 1056 = 323,136
        // vertices, far more than 16-bit indices can reach.
        var gb = (uint)all.Count; all.AddRange(gVerts); foreach (var k in gIdx) idx.Add(gb + k);
        merged = Gl32Mesh.Create(all.ToArray(), idx.ToArray());
        mergedTris = idx.Count / 3;
    }
    // This is the count really built, not the one asked for: the defaults give 306 * 1978 + 2 =
    // 605,270.
    var totalTris = mode == "merged" ? mergedTris : blobs * (blobIdx.Length / 3) + 2;

    // Shadow map: 2048x2048 depth texture, as a typical directional-light setup.
    const int SM = 2048;
    var shadowRt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
    // No colour texture is created; the size is filled in because BeginTextureMode sets its
    // viewport from it.
    shadowRt.Texture.Width = SM; shadowRt.Texture.Height = SM;
    Rlgl.EnableFramebuffer(shadowRt.Id);
    // The last argument asks for a texture rather than a renderbuffer, since the lit shader has to
    // sample the result.
    shadowRt.Depth.Id = Rlgl.LoadTextureDepth(SM, SM, false);
    shadowRt.Depth.Width = SM; shadowRt.Depth.Height = SM; shadowRt.Depth.Format = (PixelFormat)19; shadowRt.Depth.Mipmaps = 1;
    Rlgl.FramebufferAttach(shadowRt.Id, shadowRt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
    // An incomplete framebuffer is only reported, and the run goes on.
    if (!Rlgl.FramebufferComplete(shadowRt.Id)) Console.WriteLine("shadow framebuffer incomplete");
    Rlgl.DisableFramebuffer();

    var cam = new Camera3D(new Vector3(0, 9, -14), new Vector3(0, 0, 8), Vector3.UnitY, 55f, CameraProjection.Perspective);
    var lightDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    // For an orthographic camera the 60 is the height of the view in world units, not an angle.
    // The map is square, so it covers 60 by 60 units around (0, 0, 10), about 0.03 units a texel.
    // The camera stands 60 units back against the light's direction.
    var lightCam = new Camera3D(new Vector3(0, 0, 10) - lightDir * 60f, new Vector3(0, 0, 10), Vector3.UnitY, 60f, CameraProjection.Orthographic);
    int L(Shader s, string n) => Raylib.GetShaderLocation(s, n);
    foreach (var s in new[] { lit, litInst })
    {
        var ld = lightDir; Raylib.SetShaderValue(s, L(s, "lightDir"), ld, ShaderUniformDataType.Vec3);
        var cp = cam.Position; Raylib.SetShaderValue(s, L(s, "cameraPos"), cp, ShaderUniformDataType.Vec3);
        // With shadows on, LIMIT_DEBUG can replace the usual 1: 2 paints the light-space
        // coordinates and 3 the bare shadow factor. With shadows off it is not read.
        var on = shadow ? (System.Environment.GetEnvironmentVariable("LIMIT_DEBUG") is { } dbg ? int.Parse(dbg) : 1) : 0; Raylib.SetShaderValue(s, L(s, "shadowsOn"), on, ShaderUniformDataType.Int);
        var tx = 1f / SM; Raylib.SetShaderValue(s, L(s, "shadowTexel"), new Vector2(tx, tx), ShaderUniformDataType.Vec2);
        // A sampler uniform holds a texture unit, so this number must match the
        // ActiveTextureSlot(10) calls below. Unit 0 is where DrawMesh binds the material's own
        // texture.
        var slot = 10; Raylib.SetShaderValue(s, L(s, "shadowMap"), slot, ShaderUniformDataType.Int);
    }
    var lightVpLoc = L(lit, "lightVP"); var lightVpLocI = L(litInst, "lightVP");
    // Transposed once, ahead of the frame loop, so the timed frames do not pay for it. Split and
    // instanced use this array; merged has the untransposed matrices baked in.
    var instTransposed = transforms.Select(Matrix4x4.Transpose).ToArray();

    // Issues the scene's geometry for one pass. It must be called between BeginMode3D and
    // EndMode3D, because the merged case reads the current view and projection from Rlgl, and the
    // raylib draws rely on them too.
    void DrawAll(bool depthPass)
    {
        var m = depthPass ? mDepth : mLit;
        switch (mode)
        {
            case "empty":
                break;
            case "ground":
                Raylib.DrawMesh(ground, m, Matrix4x4.Identity);
                break;
            case "merged":
                var sh = depthPass ? depth : lit;
                // Flushes what raylib has batched before the shader is switched by hand, so
                // pending vertices are not drawn with the wrong one.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableShader(sh.Id);
                // The vertices are already in world space, so view times projection is the whole
                // mvp, and the model and normal matrices are identity.
                var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
                Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
                Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
                Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
                // The map is bound for reading in the lit pass only; during the depth pass it is
                // the target being written.
                if (!depthPass) { Rlgl.ActiveTextureSlot(10); Rlgl.EnableTexture(shadowRt.Depth.Id); }
                merged.Draw();
                Rlgl.DisableShader();
                break;
            case "split":
                Raylib.DrawMesh(ground, m, Matrix4x4.Identity);
                for (var i = 0; i < blobs; i++) Raylib.DrawMesh(blob, m, instTransposed[i]);
                break;
            case "instanced":
                Raylib.DrawMesh(ground, m, Matrix4x4.Identity);
                // The ground is still an ordinary draw with the plain shader, so this mode uses
                // both shader pairs, and both lit shaders need their uniforms set.
                Raylib.DrawMeshInstanced(blob, depthPass ? mDepthInst : mLitInst, instTransposed, blobs);
                break;
        }
    }

    var frameMs = new List<double>();
    var sw = Stopwatch.StartNew();
    // The first 20 frames are left out of the samples, so start-up work does not weigh on the
    // figures.
    var warm = 20; var frames = 0; var last = sw.Elapsed.TotalMilliseconds; double startMeasure = 0;
    while (!Raylib.WindowShouldClose())
    {
        if (shadow)
        {
            Raylib.BeginTextureMode(shadowRt);
            Raylib.ClearBackground(Color.White);
            Raylib.BeginMode3D(lightCam);
            // The matrices have to be read after BeginMode3D(lightCam), which loads them. Their
            // product goes to both lit shaders, so the main pass projects each point just as the
            // depth pass did.
            var lv = Rlgl.GetMatrixModelview(); var lp = Rlgl.GetMatrixProjection();
            var lvp = Raymath.MatrixMultiply(lv, lp);
            Raylib.SetShaderValueMatrix(lit, lightVpLoc, lvp);
            Raylib.SetShaderValueMatrix(litInst, lightVpLocI, lvp);
            // Without culling both sides of a surface write depth, whichever way it faces the
            // light. It is switched on again before the main pass.
            Rlgl.DisableBackfaceCulling();
            DrawAll(true);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 200, 240, 255));
        Raylib.BeginMode3D(cam);
        // The map is bound to unit 10, then unit 0 is made active again, because later texture
        // binds go to whichever unit is active.
        Rlgl.ActiveTextureSlot(10); Rlgl.EnableTexture(shadowRt.Depth.Id); Rlgl.ActiveTextureSlot(0);
        DrawAll(false);
        Raylib.EndMode3D();
        // Taken before the swap, while the finished frame is still in the back buffer. Frame 25
        // lies past the warm-up, so the capture's cost enters one sample: the median hardly
        // notices, the mean does.
        if (frames == 25 && System.Environment.GetEnvironmentVariable("LIMIT_SHOT") is { } shot) Raylib.TakeScreenshot(shot);
        if (pacing == "paced")
        {
            // As the game window ends a frame: show it, wait for the cap, then read input.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            pacer.Wait();
            Raylib.PollInputEvents();
        }
        else Raylib.EndDrawing();
        frames++;
        var now = sw.Elapsed.TotalMilliseconds;
        // Frame 20 starts the clock and frame 21 gives the first sample. A sample spans the whole
        // loop turn, with both passes, the swap and any wait for the cap. Since last is updated
        // during warm-up too, the first sample covers one frame only.
        if (frames == warm) startMeasure = now;
        else if (frames > warm) frameMs.Add(now - last);
        last = now;
        if (frames > warm && now - startMeasure > seconds * 1000) break;
    }
    frameMs.Sort();
    // For an even count this takes the upper of the two middle values: of 4 samples, the third
    // smallest.
    var med = frameMs[frameMs.Count / 2];
    // LP_NUM_THREADS sets the thread count of Mesa's llvmpipe software renderer, so it is printed
    // beside the result it influences.
    var lp_ = System.Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default";
    var callsMain = mode == "merged" ? 1 : mode == "split" ? blobs + 1 : 2;
    // The mean is frames over total time, not an average of rates: frames of 10 and 30 ms give 2 *
    // 1000 / 40 = 50 fps, where averaging 100 and 33.3 would give 66.7.
    Console.WriteLine($"LIMIT mode={mode} tris={totalTris} drawsPerPass={callsMain} shadow={(shadow ? 1 : 0)} msaa={(msaa ? 1 : 0)}{(cap > 0 ? $" cap={cap} pacing={pacing}" : "")} LP_NUM_THREADS={lp_} frames={frameMs.Count} median_ms={med:F2} fps_median={1000 / med:F1} fps_mean={frameMs.Count * 1000 / frameMs.Sum():F1}");
    Raylib.CloseWindow();
}

// Builds a sphere of radius 0.5 from a grid of (rings + 1) * (segs + 1) vertices. The first and
// last columns coincide, as do the vertices of each pole row, so the index arithmetic never has to
// wrap around. 2 rings and 5 segments give 18 vertices and 20 triangles, counting the zero-area
// ones at the poles.
static Mesh SphereMesh(int rings, int segs, out Vtx[] verts, out uint[] idx, Color c)
{
    var v = new List<Vtx>(); var ix = new List<uint>();
    for (var r = 0; r <= rings; r++)
        for (var s = 0; s <= segs; s++)
        {
            var th = MathF.PI * r / rings; var ph = 2 * MathF.PI * s / segs;
            var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
            v.Add(new Vtx { P = n * 0.5f, N = n, C = c });
        }
    for (var r = 0; r < rings; r++)
        for (var s = 0; s < segs; s++)
        {
            uint a = (uint)(r * (segs + 1) + s), b = a + (uint)(segs + 1);
            // Both triangles run counter-clockwise seen from outside, which backface culling needs
            // to keep the outer surface. With 43 segments a row is 44 vertices long, so the first
            // cell joins 0, 1, 44 and 45.
            ix.Add(a); ix.Add(a + 1); ix.Add(b); ix.Add(b); ix.Add(a + 1); ix.Add(b + 1);
        }
    verts = v.ToArray(); idx = ix.ToArray();
    return Upload(verts, idx);
}

// The quad reaches 200 units each way, while the shader's fog is complete 120 units from the
// camera, so its edges do not show.
static Mesh GroundMesh(out Vtx[] verts, out uint[] idx)
{
    var c = new Color(110, 180, 70, 255);
    verts = new[]
    {
        new Vtx { P = new(-200, 0, -200), N = Vector3.UnitY, C = c }, new Vtx { P = new(200, 0, -200), N = Vector3.UnitY, C = c },
        new Vtx { P = new(200, 0, 200), N = Vector3.UnitY, C = c }, new Vtx { P = new(-200, 0, 200), N = Vector3.UnitY, C = c },
    };
    // This order makes both triangles face up; reversed, the ground would be culled from above.
    idx = new uint[] { 0, 2, 1, 0, 3, 2 };
    return Upload(verts, idx);
}

static unsafe Mesh Upload(Vtx[] verts, uint[] idx)
{
    var m = new Mesh(verts.Length, idx.Length / 3);
    m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocIndices();
    var p = m.VerticesAs<Vector3>(); var n = m.NormalsAs<Vector3>(); var c = m.ColorsAs<Color>(); var ii = m.IndicesAs<ushort>();
    for (var i = 0; i < verts.Length; i++) { p[i] = verts[i].P; n[i] = verts[i].N; c[i] = verts[i].C; }
    // Indices are narrowed to 16 bits here, so a mesh must stay within 65,536 vertices; the
    // default blob has 24 * 44 = 1056.
    for (var i = 0; i < idx.Length; i++) ii[i] = (ushort)idx[i];
    Raylib.UploadMesh(ref m, false);
    return m;
}

/// <summary>
/// Build-time form of a vertex. Both upload routes split it into separate position, normal and
/// colour arrays, so its memory layout does not matter to the GPU.
/// </summary>
struct Vtx { public Vector3 P; public Vector3 N; public Color C; }

/// <summary>One vertex array with 32-bit indices, drawn with a single glDrawElements (raylib meshes stop at 16 bits).</summary>
unsafe struct Gl32Mesh
{
    public uint Vao; public int Count;
    /// <summary>
    /// The library is looked up at the first call, so only merged mode needs one of this name.
    /// </summary>
    [DllImport("libGL.so.1")] static extern void glDrawElements(uint mode, int count, uint type, void* indices);
    public static Gl32Mesh Create(Vtx[] v, uint[] idx)
    {
        var g = new Gl32Mesh { Vao = Rlgl.LoadVertexArray(), Count = idx.Length };
        // The vertex array must be bound first: it records the attribute layouts and the index
        // buffer set up below, which is why the buffers' own ids need not be kept.
        Rlgl.EnableVertexArray(g.Vao);
        var pos = new float[v.Length * 3]; var nor = new float[v.Length * 3]; var col = new byte[v.Length * 4];
        for (var i = 0; i < v.Length; i++)
        {
            pos[i * 3] = v[i].P.X; pos[i * 3 + 1] = v[i].P.Y; pos[i * 3 + 2] = v[i].P.Z;
            nor[i * 3] = v[i].N.X; nor[i * 3 + 1] = v[i].N.Y; nor[i * 3 + 2] = v[i].N.Z;
            col[i * 4] = v[i].C.R; col[i * 4 + 1] = v[i].C.G; col[i * 4 + 2] = v[i].C.B; col[i * 4 + 3] = v[i].C.A;
        }
        fixed (float* p = pos) Rlgl.LoadVertexBuffer(p, pos.Length * 4, false);
        // An attribute takes its data from the buffer bound at that moment, so each call must
        // directly follow its own upload. Locations 0, 2 and 3 are those raylib gives
        // vertexPosition, vertexNormal and vertexColor when it links a shader.
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0); Rlgl.EnableVertexAttribute(0);
        fixed (float* p = nor) Rlgl.LoadVertexBuffer(p, nor.Length * 4, false);
        Rlgl.SetVertexAttribute(2, 3, 0x1406, false, 0, 0); Rlgl.EnableVertexAttribute(2);
        fixed (byte* p = col) Rlgl.LoadVertexBuffer(p, col.Length, false);
        // The true normalizes the bytes, so a colour value of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, 0x1401, true, 0, 0); Rlgl.EnableVertexAttribute(3);
        fixed (uint* p = idx) Rlgl.LoadVertexBufferElement(p, idx.Length * 4, false);
        Rlgl.DisableVertexArray();
        return g;
    }
    public void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        // With an index buffer bound, the pointer is a byte offset into it, so null means from the
        // first index.
        glDrawElements(0x0004 /* triangles */, Count, 0x1405 /* unsigned int */, null);
        Rlgl.DisableVertexArray();
    }
}

static class Shaders
{
    /// <summary>
    /// Declarations common to both lit vertex shaders. They are spliced in after each one's own
    /// header because #version has to come first.
    /// </summary>
    const string LitBody = """
        out vec3 fragPos; out vec3 fragNormal; out vec4 fragColor; out vec4 fragLight;
        uniform mat4 lightVP;
        """;
    public const string LitVs = "#version 330\nin vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;\nuniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;\n" + LitBody + """
        void main() {
            vec4 w = matModel * vec4(vertexPosition, 1.0);
            fragPos = w.xyz; fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor; fragLight = lightVP * w;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
    /// <summary>
    /// The model matrix comes from the instance, so mvp holds only view and projection and is
    /// applied to the world position w.
    /// </summary>
    public const string LitInstVs = "#version 330\nin vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in mat4 instanceTransform;\nuniform mat4 mvp;\n" + LitBody + """
        void main() {
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = w.xyz; fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor; fragLight = lightVP * w;
            gl_Position = mvp * w;
        }
        """;
    /// <summary>
    /// Points outside the shadow map count as lit. The taps sit at -1.5, -0.5, 0.5 and 1.5 texels
    /// on each axis, so they centre on the point, and the bias grows from 0.0015 facing the light
    /// to 0.0055 edge-on to keep surfaces from shadowing themselves. Full shadow still leaves 0.3
    /// of the direct light. Diffuse light wraps past the edge: ndl 0 gives 0.25 / 1.25 = 0.2. Fog
    /// runs from 40 to 120 units.
    /// </summary>
    public const string LitFs = """
        #version 330
        in vec3 fragPos; in vec3 fragNormal; in vec4 fragColor; in vec4 fragLight;
        uniform sampler2D shadowMap; uniform vec3 lightDir; uniform vec3 cameraPos; uniform int shadowsOn; uniform vec2 shadowTexel;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        float shadowFactor(vec3 n) {
            vec3 p = fragLight.xyz / fragLight.w; p = p * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0015 + 0.004 * (1.0 - clamp(dot(n, -lightDir), 0.0, 1.0));
            float lit = 0.0;
            for (int x = -2; x < 2; x++) for (int y = -2; y < 2; y++) {
                float d = texture(shadowMap, p.xy + (vec2(x, y) + 0.5) * shadowTexel).r;
                lit += (p.z - bias) > d ? 0.0 : 1.0;
            }
            return lit / 16.0;
        }
        void main() {
            vec4 albedo = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            float ndl = dot(n, -lightDir);
            float diffuse = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
            float sh = shadowsOn == 1 ? mix(1.0, shadowFactor(n), 0.7) : 1.0;
            vec3 ambient = mix(vec3(0.35, 0.3, 0.25), vec3(0.55, 0.65, 0.8), n.y * 0.5 + 0.5);
            vec3 v = normalize(cameraPos - fragPos); vec3 h = normalize(v - lightDir);
            float hl = pow(max(dot(n, h), 0.0), 48.0) * 0.25 * step(0.0, ndl);
            vec3 c = albedo.rgb * (ambient + diffuse * sh) + hl * sh;
            float f = clamp((length(fragPos - cameraPos) - 40.0) / 80.0, 0.0, 1.0);
            finalColor = vec4(mix(c, vec3(0.7, 0.85, 0.95), f), albedo.a);
            if (shadowsOn == 2) { vec3 p = fragLight.xyz / fragLight.w; p = p * 0.5 + 0.5; finalColor = vec4(p, 1.0); }
            if (shadowsOn == 3) { finalColor = vec4(vec3(shadowFactor(n)), 1.0); }
        }
        """;
    public const string DepthVs = "#version 330\nin vec3 vertexPosition; uniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";
    public const string DepthInstVs = "#version 330\nin vec3 vertexPosition; in mat4 instanceTransform; uniform mat4 mvp;\nvoid main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }";
    /// <summary>
    /// The shadow framebuffer has no colour attachment, so this colour goes nowhere; the depth is
    /// written by the rasterizer itself.
    /// </summary>
    public const string DepthFs = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }";
}
