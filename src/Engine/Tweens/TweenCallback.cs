namespace HiddenObjects.Engine;

/// <summary>
/// A tween's callback: a plain action, or an action with the context it is called with. The context form lets a
/// static lambda or a cached delegate stand in for a closure, so a tween made every find or every frame
/// allocates nothing for its callback.
/// </summary>
internal readonly struct TweenCallback
{
    private readonly Action? _plain;
    private readonly Delegate? _withContext;
    private readonly object? _context;
    private readonly Action<Delegate, object?>? _call;

    private TweenCallback(Action? plain, Delegate? withContext, object? context, Action<Delegate, object?>? call)
    {
        _plain = plain;
        _withContext = withContext;
        _context = context;
        _call = call;
    }

    public static TweenCallback Of(Action? action) => new(action, null, null, null);

    public static TweenCallback Of<TContext>(Action<TContext>? action, TContext context) where TContext : class =>
        action is null ? default : new(null, action, context, ContextCall<TContext>.Invoke);

    public void Invoke()
    {
        if (_plain is not null)
        {
            _plain();
        }
        else
        {
            _call?.Invoke(_withContext!, _context);
        }
    }

    // One cached invoker per context type: the delegate is stored untyped and cast back here.
    private static class ContextCall<TContext> where TContext : class
    {
        public static readonly Action<Delegate, object?> Invoke = static (action, context) => ((Action<TContext>)action)((TContext)context!);
    }
}
