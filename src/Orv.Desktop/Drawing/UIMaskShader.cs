using System.Numerics;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// The shader for UI drawn inside a shaped mask: what is drawn keeps its colour and is multiplied by the mask
/// texture's alpha, stretched over the mask's screen rectangle (found from the fragment's framebuffer position).
/// The shape comes from the texture alone, so a mask graphic whose own colour is nearly transparent still clips.
/// </summary>
internal sealed class UIMaskShader
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec4 maskRect;
        uniform vec4 maskUv;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 t = (gl_FragCoord.xy - maskRect.xy) / maskRect.zw;
            float m = texture(maskTexture, maskUv.xy + t * maskUv.zw).a;
            finalColor = vec4(c.rgb, c.a * m);
        }
        """;

    /// <summary>
    /// The texture unit the mask stays bound to. The batch binds its own extra textures to units 1-4 and clears
    /// them at every flush; a unit above those keeps the mask through flushes in the middle of a masked run.
    /// </summary>
    const int MaskUnit = 6;

    readonly int _maskTexture, _maskRect, _maskUv;

    public Shader Shader { get; }
    public bool IsValid { get; }

    public UIMaskShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) return;
        _maskTexture = Raylib.GetShaderLocation(Shader, "maskTexture");
        _maskRect = Raylib.GetShaderLocation(Shader, "maskRect");
        _maskUv = Raylib.GetShaderLocation(Shader, "maskUv");
    }

    /// <summary>Sets the mask; call with nothing pending in the batch, since the values apply to all it draws next.</summary>
    public void Set(Texture2D mask, Engine.Rect screenRect, Engine.Rect uv)
    {
        Raylib.SetShaderValue(Shader, _maskRect, new Vector4(screenRect.X, screenRect.Y, MathF.Max(screenRect.Width, 1e-3f), MathF.Max(screenRect.Height, 1e-3f)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _maskUv, new Vector4(uv.X, uv.Y, uv.Width, uv.Height), ShaderUniformDataType.Vec4);
        Rlgl.ActiveTextureSlot(MaskUnit);
        Rlgl.EnableTexture(mask.Id);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(Shader, _maskTexture, MaskUnit, ShaderUniformDataType.Int);
    }

    /// <summary>Unbinds the mask once nothing masked is left to draw.</summary>
    public static void Release()
    {
        Rlgl.ActiveTextureSlot(MaskUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }
}
