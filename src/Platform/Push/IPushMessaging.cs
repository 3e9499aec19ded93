namespace HiddenObjects.Platform;

/// <summary>Push messaging: the device's registration token, incoming messages and topic subscriptions.</summary>
public interface IPushMessaging
{
    /// <summary>Raised on the host's thread with the registration token, for each handler after it is added.</summary>
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>Raised on the host's thread for each message that arrives.</summary>
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>
    /// Subscribes to <paramref name="topic"/>; a leading "/topics/" is part of no topic's name, so "/topics/1.1"
    /// and "1.1" are one topic. The task completes on the host's thread.
    /// </summary>
    Task SubscribeAsync(string topic);

    /// <summary>Drops the subscription to <paramref name="topic"/>, named as for <see cref="SubscribeAsync"/>.</summary>
    Task UnsubscribeAsync(string topic);
}
