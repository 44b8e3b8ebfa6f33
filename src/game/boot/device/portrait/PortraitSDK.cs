using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The bridge to the photo picker: a persistent component that holds it and delivers its answers.</summary>
public sealed class PortraitSDK : Component
{
    public const int PortraitSize = 256;

    private static PortraitSDK? inst;
    private IPortraitPlugin? _plugin;
    private bool running;

    public static PortraitSDK Instance
    {
        get
        {
            if (inst is null || inst.IsDestroyed)
                inst = new Node(nameof(PortraitSDK)) { Persistent = true }.Add<PortraitSDK>();
            return inst;
        }
    }

    public PortraitSDKListener Listener { get; } = new();

    protected override void OnCreate()
    {
        _plugin = NativeClasses.GetInstance<IPortraitPlugin>(IPortraitPlugin.ClassName);
        _plugin.setListener(Listener);
        _plugin.setSize(PortraitSize);
        running = true;
    }

    protected override void OnUpdate()
    {
        if (running)
            Listener.Update();
    }

    protected override void OnDestroy()
    {
        running = false;
        Listener.Clear();
    }

    public void takePhotoWithCamera() => _plugin!.getPortraitFromCamera();

    public void choosePhotoFromAlbum() => _plugin!.getPortraitFromGallery();

    public bool hasCamera() => _plugin!.hasCamera();
}
