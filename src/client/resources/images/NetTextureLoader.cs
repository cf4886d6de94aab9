using Bexu.UI;

namespace Bexu.Resources;

/// <summary>Shows pictures from the web on one widget. Loads run side by side, so the last to arrive stays.</summary>
public sealed class NetTextureLoader : ImageLoaderBehaviour
{
    public UITexture? TexToSet;
    public string ShaderName = UIShaders.Plain;

    /// <summary>Handed to the failure function, for the picture to show instead.</summary>
    public string defaultIconPath = "";

    /// <summary>The address that was last asked for.</summary>
    public string NowURL = "";

    /// <summary>Either function's name may be empty. A picture that is in memory is shown and reported at once.</summary>
    public void LoadNetTexture(string? strURL, string? successFuncName, string? failFuncName)
    {
        NowURL = strURL ?? "";
        var request = new URLInfo(NowURL, successFuncName, failFuncName, TexToSet, ShaderName, defaultIconPath);
        if (request.Pooled is { } pooled)
            Finish(request, pooled);
        else
            Fetcher.Start(request, material => Finish(request, material));
    }

    private void Finish(URLInfo request, Material? material)
    {
        if (material != null && TexToSet != null && TexToSet.material != material)
            TexToSet.material = material;
        request.Report(material, CallScript);
    }
}
