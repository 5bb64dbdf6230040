namespace Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    SolidColor,

    /// <summary>Keeps what earlier cameras drew (an overlay camera).</summary>
    Nothing,
}
