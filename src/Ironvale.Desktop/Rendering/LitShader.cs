using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// The scene shader with its uniform locations, in two builds: one that samples the material's texture
/// and a plain one for untextured surfaces (most of a fight), which paints the same pixels a white texture
/// would without the texture fetch, the dearest part of a pixel on the software renderer. Per-draw values
/// are only sent when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly Program _textured, _plain;
    private Program _current;

    public LitShader()
    {
        _textured = new Program(LitShaderSource.Fragment);
        _plain = new Program(LitShaderSource.PlainFragment);
        _current = _textured;
    }

    /// <summary>The build that samples the material's texture.</summary>
    public Shader Shader => _textured.Shader;

    /// <summary>Chooses the build for the next draws and returns it (the material's shader).</summary>
    public Shader Use(bool textured)
    {
        _current = textured ? _textured : _plain;
        return _current.Shader;
    }

    /// <summary>Values that hold for the whole frame, in both builds.</summary>
    public void SetFrame(FrameLighting l, float time)
    {
        _textured.SetFrame(l, time);
        _plain.SetFrame(l, time);
    }

    /// <summary>Values of one draw (shading, emission, texture repeat, crowd sway), in the build in use.</summary>
    public void SetSurface(bool unlit, Vector3 emission, Vector2 textureScale, float sway) =>
        _current.SetSurface(unlit, emission, textureScale, sway);

    public void Dispose()
    {
        _textured.Dispose();
        _plain.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int _ambientSky, _ambientGround, _sunDirection, _sunColor, _pointCount, _pointPositionRange, _pointColor;
        private readonly int _viewPosition, _fogDensity, _fogColor, _unlit, _sway, _time, _textureScale, _emission;
        private readonly Vector4[] _pointPositions = new Vector4[LitShaderSource.MaxPointLights];
        private readonly Vector3[] _pointColors = new Vector3[LitShaderSource.MaxPointLights];
        private float _lastUnlit = float.NaN, _lastSway = float.NaN;
        private Vector3 _lastEmission = new(float.NaN);
        private Vector2 _lastTextureScale = new(float.NaN);

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile");
            _ambientSky = Loc("ambientSky");
            _ambientGround = Loc("ambientGround");
            _sunDirection = Loc("sunDirection");
            _sunColor = Loc("sunColor");
            _pointCount = Loc("pointCount");
            _pointPositionRange = Loc("pointPositionRange");
            _pointColor = Loc("pointColor");
            _viewPosition = Loc("viewPosition");
            _fogDensity = Loc("fogDensity");
            _fogColor = Loc("fogColor");
            _unlit = Loc("unlit");
            _sway = Loc("sway");
            _time = Loc("time");
            _textureScale = Loc("textureScale");
            _emission = Loc("emission");
            unsafe
            {
                // raylib binds the model matrix only when the shader asks for it under this slot.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            }
        }

        public Shader Shader { get; }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        public void SetFrame(FrameLighting l, float time)
        {
            SetVec3(_ambientSky, l.AmbientSky);
            SetVec3(_ambientGround, l.AmbientGround);
            SetVec3(_sunDirection, l.SunDirection);
            SetVec3(_sunColor, l.SunColor);
            SetVec3(_viewPosition, l.ViewPosition);
            SetVec3(_fogColor, l.FogColor);
            Raylib.SetShaderValue(Shader, _fogDensity, l.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
            int n = Math.Min(l.PointCount, LitShaderSource.MaxPointLights);
            for (int i = 0; i < n; i++)
            {
                _pointPositions[i] = l.PointPositionRange[i];
                _pointColors[i] = l.PointColor[i];
            }
            Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
            if (n > 0)
            {
                Raylib.SetShaderValueV(Shader, _pointPositionRange, _pointPositions, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(Shader, _pointColor, _pointColors, ShaderUniformDataType.Vec3, n);
            }
        }

        public void SetSurface(bool unlit, Vector3 emission, Vector2 textureScale, float sway)
        {
            var u = unlit ? 1f : 0f;
            if (u != _lastUnlit) { _lastUnlit = u; Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float); }
            if (sway != _lastSway) { _lastSway = sway; Raylib.SetShaderValue(Shader, _sway, sway, ShaderUniformDataType.Float); }
            if (emission != _lastEmission) { _lastEmission = emission; SetVec3(_emission, emission); }
            if (textureScale != _lastTextureScale) { _lastTextureScale = textureScale; Raylib.SetShaderValue(Shader, _textureScale, textureScale, ShaderUniformDataType.Vec2); }
        }

        private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}

/// <summary>The lights of one frame, in OpenGL space.</summary>
internal sealed class FrameLighting
{
    public Vector3 AmbientSky, AmbientGround, SunDirection = -Vector3.UnitY, SunColor, ViewPosition, FogColor;
    public float FogDensity;
    public int PointCount;
    public readonly Vector4[] PointPositionRange = new Vector4[LitShaderSource.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[LitShaderSource.MaxPointLights];
}
