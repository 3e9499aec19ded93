namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="ContentLoader"/>: content by resource path under content/, without extension.</summary>
public static class Resources
{
    /// <summary>The <typeparamref name="T"/> at <paramref name="path"/> (e.g. "Map/Normal/0"); null, with the file named in the log, when it cannot be loaded.</summary>
    public static T? Load<T>(string path) where T : class => GameHost.Current.Content.Load<T>(path);
}
