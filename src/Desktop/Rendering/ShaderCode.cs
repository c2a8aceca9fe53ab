namespace Fistline.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Every shape is an instance: its world matrix arrives as
/// the per-instance attribute, with the bottom row (always 0 0 0 1 for a placement) carrying the
/// instance's colour, so one draw call covers every shape of a kind whatever its colour.
/// </summary>
internal static class ShaderCode
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragUnlit;

        void main()
        {
            mat4 m = instanceTransform;
            vec4 data = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(m))) * vertexNormal);
            fragPosition = world.xyz;
            fragUnlit = data.a > 1.5 ? 1.0 : 0.0;
            fragColor = vec4(data.rgb, data.a - 2.0 * fragUnlit);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in float fragUnlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 color = base;
            if (fragUnlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toEye = normalize(viewPos - fragPosition);
                // Soft wrap-around diffuse with a gentle step keeps the low-poly planes readable.
                float wrap = clamp((dot(n, -lightDir) + 0.15) / 1.15, 0.0, 1.0);
                float diffuse = mix(wrap, smoothstep(0.0, 1.0, wrap), 0.5);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0);
                color = base * (ambient + lightColor * diffuse) + rim * 0.22 * (lightColor * 0.5 + ambientSky) * base;
            }

            if (fogRange.y > fogRange.x)
            {
                float haze = clamp((distance(viewPos, fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, haze * haze * (3.0 - 2.0 * haze) * (fragUnlit > 0.5 ? 0.6 : 1.0));
            }

            finalColor = vec4(color, fragColor.a);
        }
        """;

    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 local;
        out float strength;

        void main()
        {
            mat4 m = instanceTransform;
            strength = m[0][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            local = vertexPosition.xz * 2.0;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 local;
        in float strength;
        uniform vec3 shadowColor;
        out vec4 finalColor;

        void main()
        {
            float d = length(local);
            float a = (1.0 - smoothstep(0.25, 1.0, d)) * strength;
            finalColor = vec4(shadowColor, a);
        }
        """;
}
