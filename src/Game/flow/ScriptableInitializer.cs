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
    public bool plomintReady { get; private set; }

    protected override void OnCreate()
    {
        Scene.Provide(this);
        for (int i = 0; i < _dataHolders.Count; i++) _dataHolders[i].Init(Scene);
        // Registered before initialising, so a ready report can never come before anyone listens.
        var sdk = Scene.Require<PublisherSdk>();
        sdk.RegisterReady(OnPlomintReady);
        sdk.Initialize();
    }

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>The SDK's ready callback.</summary>
    public void OnPlomintReady() => plomintReady = true;
}
