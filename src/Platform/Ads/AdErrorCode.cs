namespace HiddenObjects.Platform;

/// <summary>Why a load or a show failed.</summary>
public enum AdErrorCode
{
    /// <summary>The network had no advertisement to give (the fill rate said no).</summary>
    NoFill = 204,

    /// <summary>A show was asked for while another full-window advertisement was up.</summary>
    AlreadyShowing = -23,

    /// <summary>A show was asked for with nothing loaded for the unit.</summary>
    NotReady = -24,

    /// <summary>The settings make every show fail.</summary>
    ShowFailed = -4205,
}
