/*
 * Compiles a vertex and fragment source pair into a GPU program and writes its uniforms. Loc turns
 * a uniform name into a location, and the static Set overloads send a value there through Rlgl.
 * Set is not told which program it writes to: the value goes to the one currently enabled, so
 * enable this shader first.
 */
using System.Numerics;
using Raylib_cs;

namespace Slimestead.Engine.Raylib;

/// <summary>A compiled shader with its uniform locations looked up once, and typed setters.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        // A shader that fails to compile comes back as the default one.
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    public uint Id => Shader.Id;

    public int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out var loc))
        {
            loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            // A name the shader lacks gives -1, which is cached too; Set then skips it.
            _locations[name] = loc;
        }
        return loc;
    }

    public static void Set(int loc, Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }

    public static void Set(int loc, Vector4 v)
    {
        // v is a by-value parameter on the stack, so its address needs no pinning; the final 1 is
        // the element count.
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose()
    {
        // The fallback default shader belongs to raylib, so it is left loaded.
        if (Valid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
