namespace Ploverkeep.Platform.Services;

/// <summary>The install-attribution service's callbacks: each carries one text (the payload or the error).</summary>
public interface IConversionDataListener
{
    void OnConversionDataSuccess(string conversionData);
    void OnConversionDataFail(string error);
    void OnAppOpenAttribution(string attributionData);
    void OnAppOpenAttributionFailure(string error);
}
