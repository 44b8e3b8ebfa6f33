namespace Korva.Game;

/// <summary>The bridge to the photo picker: a persistent component that holds it and delivers its answers.</summary>
public sealed class PortraitSDK : NativeBridge<IPortraitPlugin, PortraitSDKListener>
{
    public const int PortraitSize = 256;

    private static PortraitSDK? inst;

    public static PortraitSDK Instance => Get(ref inst);

    protected override string ClassName => IPortraitPlugin.ClassName;

    protected override void Attach(IPortraitPlugin plugin)
    {
        plugin.setListener(Listener);
        plugin.setSize(PortraitSize);
    }

    public void takePhotoWithCamera() => _plugin!.getPortraitFromCamera();

    public void choosePhotoFromAlbum() => _plugin!.getPortraitFromGallery();

    public bool hasCamera() => _plugin!.hasCamera();
}
