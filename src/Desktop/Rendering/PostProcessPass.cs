using System.Numerics;
using Fistline.Engine.Rendering;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// The screen effects of an active <see cref="PostProcessVolume"/>, as a pass of its own: the frame
/// is drawn into an off-screen target, then onto the window through one shader (glow of the bright
/// parts, colour grading, vignette). Without an active volume nothing of this runs.
/// </summary>
internal sealed class PostProcessPass
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float bloom;
        uniform float vignette;
        uniform float saturation;
        uniform float contrast;
        out vec4 finalColor;

        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            return max(c - vec3(0.62), vec3(0.0));
        }

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            // Eight taps on two rings: a cheap, soft glow around bright shapes.
            vec3 glow = vec3(0.0);
            vec2 a = texel * 3.0;
            vec2 b = texel * 7.0;
            glow += bright(fragTexCoord + vec2(a.x, 0.0)) + bright(fragTexCoord - vec2(a.x, 0.0));
            glow += bright(fragTexCoord + vec2(0.0, a.y)) + bright(fragTexCoord - vec2(0.0, a.y));
            glow += bright(fragTexCoord + b) + bright(fragTexCoord - b);
            glow += bright(fragTexCoord + vec2(b.x, -b.y)) + bright(fragTexCoord + vec2(-b.x, b.y));
            color += glow * (bloom * 0.35);
            float grey = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(grey), color, saturation);
            color = (color - 0.5) * contrast + 0.5;
            vec2 d = fragTexCoord - vec2(0.5);
            color *= 1.0 - vignette * smoothstep(0.3, 0.85, length(d * vec2(1.25, 1.0)));
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    private Shader _shader;
    private RenderTexture2D _target;
    private int _locTexel;
    private int _locBloom;
    private int _locVignette;
    private int _locSaturation;
    private int _locContrast;
    private bool _loaded;
    private bool _drawing;

    /// <summary>The pass ran in the last frame.</summary>
    public bool Applied { get; private set; }

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _loaded = Raylib.IsShaderValid(_shader);
        if (!_loaded)
        {
            return;
        }

        _locTexel = Raylib.GetShaderLocation(_shader, "texel");
        _locBloom = Raylib.GetShaderLocation(_shader, "bloom");
        _locVignette = Raylib.GetShaderLocation(_shader, "vignette");
        _locSaturation = Raylib.GetShaderLocation(_shader, "saturation");
        _locContrast = Raylib.GetShaderLocation(_shader, "contrast");
    }

    public void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        if (_loaded)
        {
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }

    /// <summary>Redirects the frame into the off-screen target when a volume is active; false leaves drawing on the window.</summary>
    public bool Begin(int width, int height)
    {
        Applied = false;
        if (!_loaded || PostProcessVolume.active is null || width <= 0 || height <= 0)
        {
            return false;
        }

        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        _drawing = true;
        return true;
    }

    /// <summary>Puts the off-screen frame on the window through the effects.</summary>
    public void End()
    {
        if (!_drawing)
        {
            return;
        }

        _drawing = false;
        Raylib.EndTextureMode();
        var volume = PostProcessVolume.active;
        var width = _target.Texture.Width;
        var height = _target.Texture.Height;
        Raylib.SetShaderValue(_shader, _locTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locBloom, volume?.bloom ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignette, volume?.vignette ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locSaturation, volume?.saturation ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locContrast, volume?.contrast ?? 1f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);

        // Render targets are stored bottom-up: draw with a negative height to stand the frame upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Applied = true;
    }
}
