using System.Numerics;
using Grenwick.Desktop.Batching;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>One linked program of <see cref="LightingShader"/> with its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>The frame's light: the sun's direction and colour, and the two ambient colours.</summary>
    public readonly record struct Lighting(Vector3 Direction, Vector3 Sun, Vector3 Sky, Vector3 Ground);

    private readonly Shader _shader;
    private readonly int _mvp, _lightDir, _lightColor, _sky, _ground;

    public LitProgram(string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _sky = Raylib.GetShaderLocation(_shader, "skyColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        Layout = new BatchLayout(
            Raylib.GetShaderLocationAttrib(_shader, "vertexPosition"),
            Raylib.GetShaderLocationAttrib(_shader, "vertexNormal"),
            Raylib.GetShaderLocationAttrib(_shader, "vertexColor"),
            Raylib.GetShaderLocationAttrib(_shader, "vertexMode"));
    }

    public uint Id => _shader.Id;

    /// <summary>Where the program reads each vertex attribute.</summary>
    public BatchLayout Layout { get; }

    /// <summary>Binds the program and gives it the frame's camera and light; it stays bound.</summary>
    public void Use(in Matrix4x4 viewProjection, in Lighting light)
    {
        // raylib's SetShaderValue binds the program and leaves it bound.
        Rlgl.EnableShader(_shader.Id);
        SetViewProjection(viewProjection);
        Raylib.SetShaderValue(_shader, _lightDir, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, light.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sky, light.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, light.Ground, ShaderUniformDataType.Vec3);
    }

    /// <summary>The camera's matrix for the bound program (System.Numerics matrices are transposed for GL).</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) => Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));

    public void Dispose() => Raylib.UnloadShader(_shader);
}
