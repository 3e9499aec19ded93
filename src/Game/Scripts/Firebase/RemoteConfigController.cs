using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// Fetches the remote configuration once per run, at start, when the network is reachable and a source is set,
/// activates it and copies its six values into the analytics controller. There is no retry: without fetched
/// values the ad break stays off for the run.
/// </summary>
public sealed class RemoteConfigController : Behaviour
{
    /// <summary>Fetch, check the status, activate, copy; a status other than success is logged and applies nothing.</summary>
    public async Task FetchAndActivateRemoteConfigValues()
    {
        IRemoteConfig remoteConfig = PlatformServices.Current.RemoteConfig;
        await remoteConfig.FetchAsync(TimeSpan.Zero);
        LastFetchStatus status = remoteConfig.LastFetchStatus;
        if (status != LastFetchStatus.Success)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}",
                nameof(FetchAndActivateRemoteConfigValues), "LastFetchStatus", status));
            return;
        }

        await remoteConfig.ActivateAsync();
        UpdateFirebaseController(remoteConfig);
    }

    /// <summary>
    /// Copies "checkInternet", "AOA_enable", "inter_capping", "inter_start", "app_version" and "force_update", in
    /// that order. All six are read first, so a value of the wrong type raises before anything is changed. The two
    /// timings are whole numbers however written ("90.0" is 90); one beyond an int is refused, not cut to one.
    /// </summary>
    /// <exception cref="FormatException">A delivered value is not of its key's type, or a timing is out of range.</exception>
    public void UpdateFirebaseController(IRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        bool checkInternet = remoteConfig.GetValue("checkInternet").BooleanValue;
        bool useOpenAds = remoteConfig.GetValue("AOA_enable").BooleanValue;
        int interCapping = Int32Of(remoteConfig.GetValue("inter_capping"));
        int interStart = Int32Of(remoteConfig.GetValue("inter_start"));
        string appVersion = remoteConfig.GetValue("app_version").StringValue;
        bool forceUpdate = remoteConfig.GetValue("force_update").BooleanValue;

        if (FirebaseController.Instance is not { } firebase)
        {
            return;
        }

        firebase.checkInternet = checkInternet;
        firebase.useOpenAds = useOpenAds;
        firebase.InterCapping = interCapping;
        firebase.InterStart = interStart;
        firebase.AppVersion = appVersion;
        firebase.ForceUpdate = forceUpdate;
        firebase.remoteDataLoaded = true;
    }

    protected override void Start() => _ = Run();

    // Cut to an int, 2147483648 would become -2147483648 and switch the ad breaks off for the run.
    private static int Int32Of(ConfigValue value)
    {
        long whole = value.LongValue;
        return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : throw value.OutOfRange();
    }

    private async Task Run()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable || !PlatformServices.Current.RemoteConfig.IsConfigured)
        {
            return;
        }

        try
        {
            await FetchAndActivateRemoteConfigValues();
        }
        catch (Exception e)
        {
            Debug.LogError("The remote configuration was not applied: " + e.Message);
        }
    }
}
