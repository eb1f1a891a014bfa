namespace Muster.Desktop;

/// <summary>
/// The GLSL 330 programs of the scene. Both draw instanced: raylib binds the mesh attributes by
/// name (vertexPosition 0, vertexNormal 2); the instance matrix sits at 8–11 and the instance
/// colour at 12, clear of the mesh's own slots.
/// </summary>
internal static class ShaderSources
{
    public const int InstanceTransformLocation = 8;
    public const int InstanceColorLocation = 12;

    /// <summary>Diffuse light from one direction plus an ambient term, in the instance's colour.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            // Dividing by the squared axis scales turns m into the normal matrix of a scaled, rotated object.
            vec3 invScale2 = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormal = m * (vertexNormal * invScale2);
            fragColor = instanceColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            finalColor = vec4(base * (ambientColor + lightColor * diffuse), fragColor.a * colDiffuse.a);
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
