using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one shader behind the material looks: greyscale, a flat silhouette (the outline is drawn with it, offset
/// around the picture) and an edge tint. Every draw with it flushes the batch, so it is used only when asked.
/// </summary>
internal sealed class MaterialShader : IDisposable
{
    public const int Grey = 1;
    public const int Silhouette = 2;
    public const int Rim = 3;
    public const int OutlinedText = 4;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int mode;
        uniform vec4 effectColor;
        uniform vec2 reach;
        uniform vec4 area;
        out vec4 finalColor;

        float alphaAt(vec2 uv)
        {
            if (uv.x < area.x || uv.y < area.y || uv.x > area.z || uv.y > area.w) return 0.0;
            return texture(texture0, uv).a;
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 c = texel * colDiffuse * fragColor;
            if (mode == 1)
            {
                float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = vec3(g);
            }
            else if (mode == 2)
            {
                c = vec4(effectColor.rgb, effectColor.a * c.a);
            }
            else if (mode == 4)
            {
                // Glyphs with their outline in one pass: the ring is the coverage a reach away, in eight directions.
                float ring = 0.0;
                for (int i = 0; i < 8; i++)
                {
                    vec2 d = vec2(float(i == 0 || i == 3 || i == 5) * -1.0 + float(i == 2 || i == 4 || i == 7),
                                  float(i < 3) * -1.0 + float(i > 4));
                    ring = max(ring, texture(texture0, fragTexCoord + d * reach).a);
                }
                vec4 fill = colDiffuse * fragColor;
                float f = texel.a * fill.a;
                float o = ring * effectColor.a * (1.0 - f);
                float a = f + o;
                c = a > 0.0 ? vec4((fill.rgb * f + effectColor.rgb * o) / a, a) : vec4(0.0);
            }
            else if (mode == 3)
            {
                vec2 step = reach * (area.zw - area.xy);
                float inner = min(min(alphaAt(fragTexCoord + vec2(step.x, 0.0)), alphaAt(fragTexCoord - vec2(step.x, 0.0))),
                                  min(alphaAt(fragTexCoord + vec2(0.0, step.y)), alphaAt(fragTexCoord - vec2(0.0, step.y))));
                float edge = clamp(1.0 - inner, 0.0, 1.0) * effectColor.a;
                c.rgb = mix(c.rgb, effectColor.rgb, edge);
            }
            finalColor = c;
        }
        """;

    private readonly Shader shader;
    private readonly int modeAt;
    private readonly int colorAt;
    private readonly int reachAt;
    private readonly int areaAt;
    private bool active;

    public MaterialShader(Log log)
    {
        shader = RL.LoadShaderFromMemory((string?)null, Fragment);
        Available = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Available)
        {
            log.WarnOnce("material-shader", "drawing: the material shader did not compile; grey, outline and rim draw plainly");
            return;
        }
        modeAt = RL.GetShaderLocation(shader, "mode");
        colorAt = RL.GetShaderLocation(shader, "effectColor");
        reachAt = RL.GetShaderLocation(shader, "reach");
        areaAt = RL.GetShaderLocation(shader, "area");
    }

    public bool Available { get; }

    /// <summary>
    /// Starts drawing with one look; the uniforms apply to everything drawn until <see cref="End"/>. Reach is a share
    /// of the picture, whose place in its atlas page (u0, v0, u1, v1) is area.
    /// </summary>
    public void Begin(int mode, Drawing.Color32 color = default, Vector2 reach = default, Vector4? area = null)
    {
        if (!Available) return;
        RL.BeginShaderMode(shader);
        active = true;
        RL.SetShaderValue(shader, modeAt, mode, ShaderUniformDataType.Int);
        RL.SetShaderValue(shader, colorAt, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, reachAt, reach, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, areaAt, area ?? new Vector4(0f, 0f, 1f, 1f), ShaderUniformDataType.Vec4);
    }

    /// <summary>Changes the reach of the look in use; what was batched before is drawn first, with the old one.</summary>
    public void SetReach(Vector2 reach)
    {
        if (!active) return;
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(shader, reachAt, reach, ShaderUniformDataType.Vec2);
    }

    /// <summary>Ends the look; true when one was in use (the batch was flushed).</summary>
    public bool End()
    {
        if (!active) return false;
        active = false;
        RL.EndShaderMode();
        return true;
    }

    public void Dispose()
    {
        if (Available) RL.UnloadShader(shader);
    }
}
