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
    // The glow is taken from a quarter-size copy of the bright parts: software graphics pays per
    // pixel, so the full-size pass reads just two texels (the frame and the blurred glow).
    private const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(max(c - vec3(0.6), vec3(0.0)) * 1.6, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D glowMap;
        uniform float bloom;
        uniform float vignette;
        uniform float saturation;
        uniform float contrast;
        out vec4 finalColor;

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            color += texture(glowMap, fragTexCoord).rgb * bloom;
            float grey = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(grey), color, saturation);
            color = (color - 0.5) * contrast + 0.5;
            vec2 d = fragTexCoord - vec2(0.5);
            color *= 1.0 - vignette * smoothstep(0.3, 0.85, length(d * vec2(1.25, 1.0)));
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    private const int GlowDivisor = 12;

    private Shader _shader;
    private Shader _bright;
    private RenderTexture2D _target;
    private RenderTexture2D _glow;
    private int _locGlow;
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
        _bright = Raylib.LoadShaderFromMemory(null, BrightFragment);
        _loaded = Raylib.IsShaderValid(_shader) && Raylib.IsShaderValid(_bright);
        if (!_loaded)
        {
            return;
        }

        _locGlow = Raylib.GetShaderLocation(_shader, "glowMap");
        _locBloom = Raylib.GetShaderLocation(_shader, "bloom");
        _locVignette = Raylib.GetShaderLocation(_shader, "vignette");
        _locSaturation = Raylib.GetShaderLocation(_shader, "saturation");
        _locContrast = Raylib.GetShaderLocation(_shader, "contrast");
    }

    public void Unload()
    {
        UnloadTargets();
        if (_loaded)
        {
            Raylib.UnloadShader(_shader);
            Raylib.UnloadShader(_bright);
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
            UnloadTargets();
            _target = Raylib.LoadRenderTexture(width, height);
            _glow = Raylib.LoadRenderTexture(Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
            // Read back one texel per pixel: point sampling costs less and looks the same at 1:1.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            Raylib.SetTextureFilter(_glow.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        _drawing = true;
        return true;
    }

    private void UnloadTargets()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            Raylib.UnloadRenderTexture(_glow);
            _target = default;
            _glow = default;
        }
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
        Raylib.SetShaderValue(_shader, _locBloom, volume?.bloom ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignette, volume?.vignette ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locSaturation, volume?.saturation ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locContrast, volume?.contrast ?? 1f, ShaderUniformDataType.Float);

        // The bright parts at a small size; drawing them back up to full size blurs them into a glow.
        Raylib.BeginTextureMode(_glow);
        Raylib.BeginShaderMode(_bright);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, _glow.Texture.Width, _glow.Texture.Height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        // The frame covers the window and is opaque: blending it over what is below would only cost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);

        // Bound after the last flush: a drawn batch forgets the extra textures given to it.
        Raylib.SetShaderValueTexture(_shader, _locGlow, _glow.Texture);

        // Render targets are stored bottom-up: draw with a negative height to stand the frame upright
        // (the glow copy was drawn flipped too, so it lies the same way as the frame and both read alike).
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Applied = true;
    }
}
