namespace Torvanx.Platform;

/// <summary>A share request: an action, a content type and named extras (subject, text).</summary>
public sealed class ShareIntent
{
    private readonly Dictionary<string, string> _extras = new();

    /// <summary>What to do, e.g. <see cref="ShareBridge.ActionSend"/>.</summary>
    public string Action { get; internal set; } = string.Empty;

    /// <summary>Content type, e.g. "text/plain".</summary>
    public string Type { get; internal set; } = string.Empty;

    /// <summary>Named extras, in the order they were put.</summary>
    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>The extra of that name, or empty.</summary>
    public string Extra(string name) => _extras.TryGetValue(name, out string? v) ? v : string.Empty;

    internal void PutExtra(string name, string value) => _extras[name] = value;
}

/// <summary>
/// The share bridge of one engine (<see cref="SdkServices.Share"/>). The desktop "activity" hands a plain-text send
/// intent to the clipboard: the subject on the first line and the text below, and says so in the log and through
/// <see cref="Shared"/> (the host shows a short notice).
/// </summary>
public sealed class ShareBridge
{
    /// <summary>Class name of the intent.</summary>
    public const string IntentClass = "android.content.Intent";

    /// <summary>Class whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "torvanx.player.GameActivity";

    /// <summary>The send action.</summary>
    public const string ActionSend = "android.intent.action.SEND";

    /// <summary>Subject extra.</summary>
    public const string ExtraSubject = "android.intent.extra.SUBJECT";

    /// <summary>Text extra.</summary>
    public const string ExtraText = "android.intent.extra.TEXT";

    private readonly Engine _engine;

    internal ShareBridge(Engine engine) => _engine = engine;

    /// <summary>Raised after an intent was handed over, with the intent.</summary>
    public event Action<ShareIntent>? Shared;

    /// <summary>The last intent started.</summary>
    public ShareIntent? LastIntent { get; private set; }

    /// <summary>Starts an intent: a plain-text send goes to the clipboard; anything else is logged and ignored.</summary>
    public void StartActivity(ShareIntent intent)
    {
        LastIntent = intent;
        if (intent.Action != ActionSend || !intent.Type.StartsWith("text/", StringComparison.Ordinal))
        {
            Log.Warning($"Share: nothing on this system handles '{intent.Action}' ({intent.Type}).");
            return;
        }

        string subject = intent.Extra(ExtraSubject);
        string text = intent.Extra(ExtraText);
        _engine.Device.Clipboard = subject.Length == 0 ? text : text.Length == 0 ? subject : $"{subject}\n{text}";
        Log.Info("Share: the message was copied to the clipboard.");
        Shared?.Invoke(intent);
    }
}

/// <summary>A class of the intent bridge, by name: its static fields.</summary>
public sealed class AndroidClass
{
    /// <summary>The class of that name.</summary>
    public AndroidClass(string className) => ClassName = className ?? string.Empty;

    /// <summary>Class name.</summary>
    public string ClassName { get; }

    /// <summary>A static field; an unknown one logs a warning and gives the default.</summary>
    public T? GetStatic<T>(string field)
    {
        object? value = (ClassName, field) switch
        {
            (ShareBridge.IntentClass, "ACTION_SEND") => ShareBridge.ActionSend,
            (ShareBridge.IntentClass, "EXTRA_SUBJECT") => ShareBridge.ExtraSubject,
            (ShareBridge.IntentClass, "EXTRA_TEXT") => ShareBridge.ExtraText,
            (ShareBridge.PlayerClass, "currentActivity") => new AndroidObject(ShareBridge.PlayerClass),
            _ => null,
        };
        if (value is T t)
        {
            return t;
        }

        Log.Warning($"Intent bridge: no static field {ClassName}.{field} of that type.");
        return default;
    }
}

/// <summary>An object of the intent bridge: an intent, or the running activity.</summary>
public sealed class AndroidObject
{
    private readonly ShareIntent? _intent;

    /// <summary>A new object of that class (the intent takes no arguments).</summary>
    public AndroidObject(string className, params object[] args)
    {
        ClassName = className ?? string.Empty;
        if (ClassName == ShareBridge.IntentClass)
        {
            _intent = new ShareIntent();
        }
    }

    /// <summary>Class name.</summary>
    public string ClassName { get; }

    /// <summary>The intent behind this object, when it is one.</summary>
    public ShareIntent? Intent => _intent;

    /// <summary>Calls a method and drops its result.</summary>
    public void Call(string method, params object[] args) => Invoke(method, args);

    /// <summary>Calls a method; the result when it has one of that type.</summary>
    public T? Call<T>(string method, params object[] args) => Invoke(method, args) is T t ? t : default;

    private object? Invoke(string method, object[] args)
    {
        string Arg(int i) => i < args.Length ? Convert.ToString(args[i], System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;

        if (_intent is not null)
        {
            switch (method)
            {
                case "setAction":
                    _intent.Action = Arg(0);
                    return this;
                case "setType":
                    _intent.Type = Arg(0);
                    return this;
                case "putExtra":
                    _intent.PutExtra(Arg(0), Arg(1));
                    return this;
            }
        }
        else if (ClassName == ShareBridge.PlayerClass && method == "startActivity" && args.Length > 0 && args[0] is AndroidObject { Intent: { } intent })
        {
            Engine.Current.Sdk.Share.StartActivity(intent);
            return null;
        }

        Log.Warning($"Intent bridge: {ClassName} has no method {method} for these arguments.");
        return null;
    }
}
