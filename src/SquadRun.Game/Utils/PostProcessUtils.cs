using SquadRun.Engine.Rendering;

namespace TessikUtils.PostProcess;

/// <summary>
/// Sets two screen effects on a post-processing volume's own profile (never the shared one): the
/// depth of field's focus distance and the vignette's intensity. Only the value changes; whether the
/// effect is on is left alone, and the value's own range applies. A profile without depth-of-field
/// settings, or a camera without a volume on its node, is left unchanged.
/// </summary>
public static class PostProcessUtils
{
    /// <summary>Sets the focus distance of the volume's depth of field, when its profile has one.</summary>
    public static void SetDepthOfField(PostProcessVolume ppv, float val)
    {
        if (ppv.Profile.DepthOfField is { } depthOfField) depthOfField.FocusDistance = val;
    }

    /// <summary>Sets the focus distance on the volume on the camera's node, when there is one.</summary>
    public static void SetDepthOfField(Camera cam, float val)
    {
        if (cam.Node.GetComponent<PostProcessVolume>() is { } ppv) SetDepthOfField(ppv, val);
    }

    /// <summary>Sets the vignette intensity of the volume's own profile.</summary>
    public static void SetVignette(PostProcessVolume ppv, float val) => ppv.Profile.VignetteIntensity = val;

    /// <summary>Sets the vignette intensity on the volume on the camera's node, when there is one.</summary>
    public static void SetVignette(Camera cam, float val)
    {
        if (cam.Node.GetComponent<PostProcessVolume>() is { } ppv) SetVignette(ppv, val);
    }
}
