/*
 * Compiles a luminance shader on the first request for grey, then begins or ends shader mode only
 * when the requested state differs from the active one.
 */
using Ploverkeep.Platform.Objects;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>The grey material: textures drawn as their luminance. Without shader support it draws as normal.</summary>
public sealed class GreyShader : IDisposable
{
    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(g), t.a);
        }
        """;

    private Shader _shader;
    private bool _tried;
    private readonly ILog _log;
    private bool _active;

    public GreyShader(ILog log) => _log = log;

    /// <summary>Switches the grey shading on or off for what is drawn next.</summary>
    public void Use(bool grey)
    {
        if (grey == _active) return;
        if (grey)
        {
            if (!_tried)
            {
                // Set before loading, so a shader that fails to compile is tried and logged once,
                // not at each request for grey.
                _tried = true;
                _shader = Raylib.LoadShaderFromMemory(null, Fragment);
                // Raylib hands back its default shader when compiling fails, so that id counts as
                // a failure as well as zero.
                if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
                {
                    _log.Warn("The grey material's shader did not compile: grey sprites draw in colour.");
                    _shader = default;
                }
            }
            // Leaves _active false, so the matching Use(false) returns early and EndShaderMode
            // never runs without a BeginShaderMode.
            if (_shader.Id == 0) return;
            Raylib.BeginShaderMode(_shader);
        }
        else Raylib.EndShaderMode();
        _active = grey;
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
