namespace Torvanx.Platform;

/// <summary>The services part of the engine.</summary>
public sealed partial class Engine
{
    private SdkServices? _sdk;

    /// <summary>The service stand-ins: ads, analytics, remote configuration, share.</summary>
    public SdkServices Sdk => _sdk ??= new SdkServices(this);

    partial void RunServiceCallbacks() => _sdk?.Update();

    partial void DisposeServices() => _sdk?.Close();
}
