namespace Fistline.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Every shape is an instance: its world matrix arrives as
/// the per-instance attribute, with the bottom row (always 0 0 0 1 for a placement) carrying the
/// instance's colour, so one draw call covers every shape of a kind whatever its colour.
/// </summary>
internal static class ShaderCode
{
    // Lighting is worked out per vertex: faces are flat or gently curved, and software graphics
    // pays per pixel far more often than per vertex. The haze needs the depth per pixel (a long
    // ground box spans near and far), and depth interpolates exactly, so only that is passed on.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        out vec4 fragColor;
        out vec2 fragHaze;

        void main()
        {
            mat4 m = instanceTransform;
            vec4 data = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            bool unlit = data.a > 1.5;
            vec3 color = data.rgb;
            if (!unlit)
            {
                // Placements are rotation times scale, so the inverse transpose is the matrix over scale squared.
                mat3 basis = mat3(m);
                vec3 scale2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
                vec3 n = normalize(basis * (vertexNormal / max(scale2, vec3(1e-8))));
                vec3 toEye = normalize(viewPos - world.xyz);
                // Soft wrap-around diffuse with a gentle step keeps the low-poly planes readable.
                float wrap = clamp((dot(n, -lightDir) + 0.15) / 1.15, 0.0, 1.0);
                float diffuse = mix(wrap, smoothstep(0.0, 1.0, wrap), 0.5);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0);
                color = color * (ambient + lightColor * diffuse) + rim * 0.22 * (lightColor * 0.5 + ambientSky) * color;
            }

            fragColor = vec4(color, data.a - (unlit ? 2.0 : 0.0));
            gl_Position = mvp * world;
            // Clip w is the depth in front of the camera; glowing things shine through the haze a little.
            fragHaze = vec2(gl_Position.w, unlit ? 0.6 : 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragHaze;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        void main()
        {
            vec3 color = fragColor.rgb;
            if (fogRange.y > fogRange.x)
            {
                float haze = clamp((fragHaze.x - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, haze * haze * (3.0 - 2.0 * haze) * fragHaze.y);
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
