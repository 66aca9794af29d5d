namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the renderer: one for single and merged meshes, one for instanced primitives and particle cubes. Both light a
/// surface with one directional light, a sky/ground ambient blend and a soft highlight, add the
/// material's emission, and fade toward the horizon colour with distance.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Mesh vertices: world position and normal from raylib's model and normal matrices, and the
    /// vertex colour (white unless the mesh has colours, as merged static meshes do).
    /// </summary>
    public const string MeshVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 instanceColor;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            instanceColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Instanced vertices. Each instance's colour rides in the bottom row of its transform, which an
    /// affine transform does not use, so no second per-instance buffer is needed. Normals go through
    /// the inverse transpose, so that stretched shapes keep their faces' directions; it is worked out
    /// for a turn and a stretch (what a node's pose makes), without a matrix inverse per vertex.
    /// </summary>
    public const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 instanceColor;
        void main()
        {
            mat4 model = instanceTransform;
            instanceColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            // For a turn times a stretch, the inverse transpose divides each column by its squared length.
            mat3 turn = mat3(model);
            worldNormal = turn * (vertexNormal / vec3(dot(turn[0], turn[0]), dot(turn[1], turn[1]), dot(turn[2], turn[2])));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit, fogged surface shared by both programs. It runs for every pixel drawn, which on a software
    /// renderer costs more than anything else in the frame, so what does not change across the picture
    /// comes from the processor: the direction toward the light already normalised, and the fog's start
    /// with one over its length. The highlight's power of 24 is multiplied out.
    /// </summary>
    public const string LitFragment =
        """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 instanceColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogStartScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * instanceColor;
            vec3 n = normalize(worldNormal);
            vec3 toEye = eyePosition - worldPosition;
            float distance = length(toEye);
            toEye *= 1.0 / max(distance, 1e-4);
            float facing = dot(n, toLight);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            float highlight = facing >= 0.0 ? h8 * h8 * h8 * 0.22 : 0.0;
            vec3 lit = base.rgb * (ambient + lightColor * max(facing, 0.0)) + lightColor * highlight + emission;
            float fog = clamp((distance - fogStartScale.x) * fogStartScale.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;
}
