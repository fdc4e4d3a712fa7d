using Engine;

/// <summary>
/// Start-up of the data assets and the analytics SDK. Everything happens in the creation
/// callback, so every asset is its class's instance before any component's first frame.
/// </summary>
public sealed class ScriptableInitializer : Component
{
    /// <summary>Initialised in list order, so a later asset of a class wins over an earlier one.</summary>
    public List<DataHolder> _dataHolders = new();

    /// <summary>True once the SDK has reported ready; level notifications are sent only from then on.</summary>
    public static bool plomintReady { get; private set; }

    protected override void OnCreate()
    {
        for (int i = 0; i < _dataHolders.Count; i++) _dataHolders[i].Init();
        // Registered before initialising, so a ready report can never come before anyone listens.
        PublisherSdk.Default.RegisterReady(OnPlomintReady);
        PublisherSdk.Default.Initialize();
    }

    /// <summary>The SDK's ready callback.</summary>
    public void OnPlomintReady() => plomintReady = true;

    /// <summary>Back to "not ready", for tests that start the game again in one process.</summary>
    internal static void ResetReady() => plomintReady = false;
}
