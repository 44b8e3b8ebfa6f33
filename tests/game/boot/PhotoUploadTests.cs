/*
 * Follows a portrait from the picker to the server without a device or a network. A scripted
 * picker stands for the native plugin and a scripted router for the server, and each test plays
 * their answers by hand. The controller takes a pick on the next step, sends the file and reports
 * one code to the callback it was given.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class PhotoUploadTests : AppTest
{
    private readonly ScriptedPicker picker = new();
    private readonly ScriptedRouter api = new();
    private readonly PhotoUploadController controller = new();
    private readonly List<int> results = [];

    public PhotoUploadTests()
    {
        // The factory hands out this test's own picker, so the listener that the controller sets
        // can be called from here.
        NativeClasses.Register(IPortraitPlugin.ClassName, () => picker);
        Boot();
        App.HttpMgr.Router = api;
        App.GameMgr.AddController(controller);
    }

    /// <summary>
    /// Writes six bytes, the length that the upload request must carry.
    /// </summary>
    private string Photo()
    {
        var path = Path.Combine(Profile, "me.jpg");
        File.WriteAllBytes(path, [0xFF, 0xD8, 0xFF, 1, 2, 3]);
        return path;
    }

    [Fact]
    public void A_picked_photo_is_sent_whole_under_its_file_name_and_the_upload_ends_in_review()
    {
        controller.OpenAlbum(results.Add);
        // A second request while the first is running is ignored. Its callback would add a number
        // such as -100, which the final list of a single 0 rules out.
        controller.OpenAlbum(code => results.Add(-100 - code));
        Assert.Equal(1, picker.Picks);
        Assert.True(controller.Working);

        picker.Listener!.onPortraitFinish(0, Photo());
        // The picker's answer is only noted when it comes; the upload starts on the next step.
        Step();
        var sent = Assert.Single(api.Sent);
        Assert.Equal(Routes.User.UploadPicture, sent.Uri);
        var request = UploadPicRequest.Parser.ParseFrom(sent.Data);
        Assert.Equal(("me.jpg", 6), (request.FileName, request.Content.Length));

        api.Answer(new UploadPicResult());
        Assert.Equal([0], results);
        Assert.False(controller.Working);
    }

    /// <summary>
    /// A pick that failed passes its own code on, here 5. A pick that succeeded but names a file
    /// that is not there gives ERR_NO_FILE.
    /// </summary>
    [Theory]
    [InlineData(5, false, 5)]
    [InlineData(0, true, PhotoUploadController.ERR_NO_FILE)]
    public void A_failed_pick_or_a_missing_file_sends_nothing_and_ends_with_its_code(int pickCode, bool missing, int result)
    {
        controller.LaunchCamera(results.Add);
        picker.Listener!.onPortraitFinish(pickCode, missing ? Path.Combine(Profile, "gone.jpg") : "");
        Step();

        Assert.Empty(api.Sent);
        Assert.Equal([result], results);
        Assert.False(controller.Working);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_refused_upload_ends_with_the_upload_code_and_only_the_newest_pick_of_a_frame_counts()
    {
        controller.OpenAlbum(results.Add);
        // Two answers come before the step. The failure with code 3 is replaced by the photo, so
        // the callback hears of the upload and never of the 3.
        picker.Listener!.onPortraitFinish(3, "");
        picker.Listener!.onPortraitFinish(0, Photo());
        Step();
        api.Answer(null, HttpResponse.ERR_NETWORK);

        Assert.Equal([PhotoUploadController.ERR_UPLOAD_FAILED], results);
        // The callback gets the general upload code, while the network code is kept in the log.
        Assert.Contains("error:\nupload portrait failed:" + HttpResponse.ERR_NETWORK, TakeErrors());
    }

    private sealed class ScriptedPicker : IPortraitPlugin
    {
        public IPortraitPluginListener? Listener { get; private set; }

        public int Picks { get; private set; }

        public void setListener(IPortraitPluginListener listener) => Listener = listener;

        public void setSize(int size) => Assert.Equal(256, size);

        /// <summary>
        /// Camera and gallery share one counter, which counts requests and opens nothing.
        /// </summary>
        public void getPortraitFromCamera() => Picks++;

        public void getPortraitFromGallery() => Picks++;

        public bool hasCamera() => false;
    }
}
