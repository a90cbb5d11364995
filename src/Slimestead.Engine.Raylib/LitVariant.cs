using Raylib_cs;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// One compiled form of the world shader with its uniform locations: the shadow filter's taps per side
/// (0 when the frame has no shadow map) and whether the model matrix comes per instance are fixed at
/// compile time. On a software renderer a loop bounded by a uniform is not unrolled and both sides
/// of a branch run, which made shadow taps the largest cost of a frame. A uniform a form lacks has
/// location -1, which the setters skip.
/// </summary>
internal sealed unsafe class LitVariant : IDisposable
{
    public LitVariant(int shadowSide, bool instanced)
    {
        ShadowSide = shadowSide;
        Instanced = instanced;
        Program = new ShaderProgram(LitShaderSource.VertexFor(shadowSide, instanced), LitShaderSource.FragmentFor(shadowSide, instanced));
        var p = Program;
        Model = p.Loc("uModel"); NormalMatrix = p.Loc("uNormalMatrix"); ViewProj = p.Loc("uViewProj");
        LightViewProj = p.Loc("uLightViewProj"); MainTex = p.Loc("uMainTex"); ShadowMap = p.Loc("uShadowMap");
        BaseColor = p.Loc("uBaseColor"); Unlit = p.Loc("uUnlit"); ReceiveShadows = p.Loc("uReceiveShadows");
        Fogged = p.Loc("uFogged"); CameraPos = p.Loc("uCameraPos"); LightDir = p.Loc("uLightDir");
        LightColor = p.Loc("uLightColor"); AmbientSky = p.Loc("uAmbientSky"); AmbientGround = p.Loc("uAmbientGround");
        Tint = p.Loc("uTint"); ShadowStrength = p.Loc("uShadowStrength"); ShadowTexel = p.Loc("uShadowTexel");
        FogMode = p.Loc("uFogMode"); FogColor = p.Loc("uFogColor"); FogParams = p.Loc("uFogParams");
        fixed (byte* name = "instanceModel\0"u8) InstanceModel = instanced ? Rlgl.GetLocationAttrib(p.Id, (sbyte*)name) : -1;
    }

    public int ShadowSide { get; }
    public bool Instanced { get; }
    public ShaderProgram Program { get; }
    public bool Valid => Program.Valid;
    public uint Id => Program.Id;

    public readonly int Model, NormalMatrix, ViewProj, LightViewProj, MainTex, ShadowMap, BaseColor, Unlit, ReceiveShadows,
        Fogged, CameraPos, LightDir, LightColor, AmbientSky, AmbientGround, Tint, ShadowStrength, ShadowTexel, FogMode,
        FogColor, FogParams;

    /// <summary>The instance matrix attribute's location (-1 in the plain form, or where the driver has none).</summary>
    public readonly int InstanceModel;

    /// <summary>The material and shadow receipt this form's uniforms hold in the draw list being drawn.</summary>
    public Rendering.Material? CurrentMaterial;
    public int CurrentReceive = -1;

    /// <summary>Tap count of a quality level to taps per side of the square filter.</summary>
    public static int SideFor(int taps) => taps switch { <= 1 => 1, <= 4 => 2, _ => 4 };

    public void Dispose() => Program.Dispose();
}
