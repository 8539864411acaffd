namespace Platform.Ads;

/// <summary>What a load asks for. The default request asks for any ad of the unit; one request may serve every reload.</summary>
public sealed class AdRequest
{
}
