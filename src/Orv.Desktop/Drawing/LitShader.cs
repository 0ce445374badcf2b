/*
 * Compiles the GLSL pair below, looks up its uniform locations once, and turns typed calls into
 * uniform writes. SceneDrawer's material carries the program; SceneDrawer calls SetScene and
 * SetShadows per camera pass, then SetSurface before each instanced draw. Uniforms keep their
 * value in the GL program until overwritten, so a batch drawn without SetSurface would take on the
 * previous batch's look. The constructor and Dispose need a live GL context, and IsValid has to be
 * checked before drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// The one surface shader: a directional light with shadows from a depth map, ambient light, emission and linear
/// fog, drawn instanced (every mesh draw carries its world matrices as a per-instance attribute).
/// </summary>
/// <remarks>
/// Every shader that draws instanced puts its matrices at attribute 8: an instanced draw leaves its attribute
/// binding in the mesh's vertex array, and a shader whose matrices landed on another slot would then read them
/// as normals or texture coordinates.
/// </remarks>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Here mvp is view times projection alone, since each instance brings its own world matrix.
    /// The inverse transpose keeps normals perpendicular under uneven scale: with scale (2, 1, 1),
    /// normal (1, 1, 0) becomes (0.5, 1, 0), and the fragment shader normalises it.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragLightSpace = lightViewProj * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Shadow light averages nine depth taps: with six lit and strength 0.6 it is mix(0.4, 1,
    /// 0.667) = 0.8; points outside the map count as lit. The bias grows from 0.0008 facing the
    /// light to 0.0025 at grazing angles, against self-shadowing. Fog is linear: range 10 to 50 at
    /// distance 20 mixes in a quarter. Premultiplying comes last, so emission and fog fade with
    /// alpha too.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform vec4 uvTransform;
        uniform int lit;
        uniform float cutoff;
        uniform int premultiply;
        uniform int shadows;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowLight(vec3 n)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -lightDir)), 0.0008);
            float lightAmount = 0.0;
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                lightAmount += (p.z - bias > d) ? 0.0 : 1.0;
            }
            lightAmount /= 9.0;
            return mix(1.0 - shadowStrength, 1.0, lightAmount);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * colDiffuse;
            if (cutoff >= 0.0 && base.a < cutoff) discard;
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -lightDir), 0.0);
                float s = (shadows == 1 && ndl > 0.0) ? shadowLight(n) : 1.0;
                color = base.rgb * (ambient + lightColor * ndl * s);
            }
            color += emission;
            if (fogColor.a > 0.5)
            {
                float d = length(fragPosition - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f);
            }
            if (premultiply == 1) color *= base.a;
            finalColor = vec4(color, base.a);
        }
        """;

    public Shader Shader { get; }

    readonly int _lightViewProj, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _emission, _uvTransform,
        _lit, _cutoff, _premultiply, _shadows, _shadowStrength, _shadowTexel;

    public LitShader()
    {
        var s = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
        // DrawMeshInstanced takes the attribute for the instance matrices from the model-matrix
        // slot, so an attribute location goes where a uniform's would be.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        // Raylib binds material map 1 through the metalness slot; SceneDrawer.SetScene puts the
        // depth texture in that map.
        s.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(s, "shadowMap");
        Shader = s;
        _lightViewProj = Raylib.GetShaderLocation(s, "lightViewProj");
        _lightDir = Raylib.GetShaderLocation(s, "lightDir");
        _lightColor = Raylib.GetShaderLocation(s, "lightColor");
        _ambient = Raylib.GetShaderLocation(s, "ambient");
        _viewPos = Raylib.GetShaderLocation(s, "viewPos");
        _fogColor = Raylib.GetShaderLocation(s, "fogColor");
        _fogRange = Raylib.GetShaderLocation(s, "fogRange");
        _emission = Raylib.GetShaderLocation(s, "emission");
        _uvTransform = Raylib.GetShaderLocation(s, "uvTransform");
        _lit = Raylib.GetShaderLocation(s, "lit");
        _cutoff = Raylib.GetShaderLocation(s, "cutoff");
        _premultiply = Raylib.GetShaderLocation(s, "premultiply");
        _shadows = Raylib.GetShaderLocation(s, "shadows");
        _shadowStrength = Raylib.GetShaderLocation(s, "shadowStrength");
        _shadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
    }

    /// <summary>
    /// When compiling fails raylib can hand back its default shader, whose id is above zero. That
    /// one has no instanceTransform, so the attribute's location tells the two apart.
    /// </summary>
    public bool IsValid => Shader.Id > 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>
    /// lightDir is the way the light travels and must have unit length, as the shader negates it
    /// but does not normalise it. fogColor.W above 0.5 turns fog on.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        Set(_fogRange, fogRange);
    }

    public void SetShadows(bool on, Matrix4x4 lightViewProjRl, float strength, float texel)
    {
        SetInt(_shadows, on ? 1 : 0);
        // The remaining uniforms keep old values, which do not affect the lighting while shadows
        // is 0.
        if (!on) return;
        Raylib.SetShaderValueMatrix(Shader, _lightViewProj, lightViewProjRl);
        SetFloat(_shadowStrength, strength);
        SetFloat(_shadowTexel, texel);
    }

    /// <summary>
    /// A negative cutoff turns the alpha test off. uvTransform holds scale in X and Y and offset in
    /// Z and W: scale 2 with offset 0.5 takes u 0.25 to 1.0.
    /// </summary>
    public void SetSurface(bool lit, float cutoff, bool premultiply, Vector3 emission, Vector4 uvTransform)
    {
        SetInt(_lit, lit ? 1 : 0);
        SetFloat(_cutoff, cutoff);
        SetInt(_premultiply, premultiply ? 1 : 0);
        Set(_emission, emission);
        Set(_uvTransform, uvTransform);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
    void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);
    /// <summary>
    /// The type must match the GLSL declaration: GL rejects an int written to a float uniform and
    /// leaves the old value.
    /// </summary>
    void SetInt(int loc, int v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
    void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    /// <summary>
    /// Also frees Locs, which IsValid reads, so the object must not be used afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
