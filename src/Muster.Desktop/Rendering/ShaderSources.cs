namespace Muster.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the scene. Both draw instanced: raylib binds the mesh attributes by
/// name (vertexPosition 0, vertexNormal 2); the instance matrix sits at 8–11 and the instance
/// colour at 12, clear of the mesh's own slots.
/// </summary>
internal static class ShaderSources
{
    public const int InstanceTransformLocation = 8;
    public const int InstanceColorLocation = 12;

    /// <summary>
    /// A soft toon light from one direction (a smooth step from shade to light, so round shapes
    /// read as round without looking plastic), an ambient term and a faint rim toward the
    /// camera that lifts silhouettes off the floor, in the instance's colour. With tiles set, the
    /// faces that look up get a faint two-tone checker of that size in world units: floors.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            // Dividing by the squared axis scales turns m into the normal matrix of a scaled, rotated object.
            vec3 invScale2 = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormal = m * (vertexNormal * invScale2);
            fragColor = instanceColor;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float tiles;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = dot(n, -lightDir);
            float ramp = smoothstep(-0.1, 0.35, d) * 0.7 + max(d, 0.0) * 0.3;
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            if (tiles > 0.0 && n.y > 0.9)
            {
                vec2 cell = floor(fragWorld.xz / tiles);
                float checker = mod(cell.x + cell.y, 2.0);
                // A thin darker seam along the tile edges, drawn soft so it never shimmers.
                vec2 f = abs(fract(fragWorld.xz / tiles) - 0.5) * 2.0;
                float seam = smoothstep(0.93, 1.0, max(f.x, f.y));
                base *= (1.0 - 0.02 * checker) * (1.0 - 0.045 * seam);
            }
            vec3 toEye = normalize(viewPos - fragWorld);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.28;
            vec3 lit = base * (ambientColor + lightColor * ramp) + rim * (lightColor + ambientColor) * 0.5;
            finalColor = vec4(lit, fragColor.a * colDiffuse.a);
        }
        """;

    /// <summary>
    /// The lit look's vertex program for merged looks: each vertex carries its part's index in
    /// its first texture coordinate, and the part's placement (three rows) and colour are read
    /// from the placements texture, one row per instance. The instance matrix is the identity.
    /// </summary>
    public const string MergedLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform sampler2D texture0;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            int x = int(vertexTexCoord.x + 0.5) * 4;
            vec4 r0 = texelFetch(texture0, ivec2(x, gl_InstanceID), 0);
            vec4 r1 = texelFetch(texture0, ivec2(x + 1, gl_InstanceID), 0);
            vec4 r2 = texelFetch(texture0, ivec2(x + 2, gl_InstanceID), 0);
            fragColor = texelFetch(texture0, ivec2(x + 3, gl_InstanceID), 0);
            mat3 m = transpose(mat3(r0.xyz, r1.xyz, r2.xyz));
            vec3 invScale2 = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormal = m * (vertexNormal * invScale2);
            vec4 local = vec4(vertexPosition, 1.0);
            vec4 world = instanceTransform * vec4(dot(r0, local), dot(r1, local), dot(r2, local), 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>A soft dark disc on a unit quad: opaque-ish in the middle, fading to nothing at the rim.</summary>
    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec2 fragOffset;
        out float fragStrength;
        void main()
        {
            fragOffset = vertexPosition.xz * 2.0;
            fragStrength = instanceColor.a;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BlobFragment = """
        #version 330
        in vec2 fragOffset;
        in float fragStrength;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float alpha = fragStrength * colDiffuse.a * (1.0 - smoothstep(0.25, 1.0, length(fragOffset)));
            if (alpha < 0.004) discard;
            finalColor = vec4(colDiffuse.rgb, alpha);
        }
        """;
}
