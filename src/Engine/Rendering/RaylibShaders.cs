/*
 * Holds the GLSL 330 source for a vertex and fragment shader pair. The vertex stage passes
 * world-space position, normal and colour on to the fragment stage, so the `out` names in one must
 * match the `in` names in the other.
 */
namespace Mergefront.Engine;

/// <summary>The lit pass: one directional light, sky/ground ambient, a soft highlight and fog.</summary>
public static class RaylibShaders
{
    /// <summary>
    /// Attribute names, `mvp`, `matModel` and `matNormal` are Raylib's default names, which it
    /// binds by itself; renaming one breaks that link. The normal uses w = 0 so that translation
    /// cannot shift it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// `lightDir` points the way the light travels and must be unit length, as it is negated but
    /// not normalized here. Wrapped diffuse reaches past the terminator: a dot of 0 gives 0.3 /
    /// 1.3, about 0.23, and -0.3 or less gives 0. Unlit surfaces skip only the lighting block;
    /// emission, flash and fog still apply. Fog comes last, so it also covers flashes, and the
    /// 0.001 floor prevents division by zero when both fog distances are equal.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 surface;     // x unlit, y gloss
        uniform vec3 emission;
        uniform vec4 flash;       // rgb, amount
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            vec3 col = base;
            if (surface.x < 0.5)
            {
                vec3 l = -lightDir;
                float wrap = max((dot(n, l) + 0.3) / 1.3, 0.0);
                vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPos);
                vec3 h = normalize(v + l);
                float g = surface.y;
                float specular = pow(max(dot(n, h), 0.0), mix(10.0, 80.0, g)) * g;
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
                col = base * (amb * 0.68 + lightColor * wrap * 0.66) + lightColor * specular * 0.6 + ambientSky * rim;
            }
            col += emission;
            col = mix(col, flash.rgb, clamp(flash.a, 0.0, 1.0));
            float d = length(viewPos - fragPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            col = mix(col, fogColor.rgb, f);
            finalColor = vec4(col, colDiffuse.a * fragColor.a);
        }
        """;
}
