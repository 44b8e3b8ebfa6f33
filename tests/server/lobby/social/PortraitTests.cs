/*
 * Follows an uploaded portrait from its first bytes through review to the address where it is
 * served. Upload accepts a file by its opening bytes. The review then judges the size of the
 * picture once the configured time has passed, and the owner's profile shows how it went. Tests
 * choose a review of zero to get the outcome at once, or of an hour to keep a photo waiting, and
 * then move its upload time back. Small headers built by Png and Jpeg stand for whole pictures,
 * because only the format and size matter here.
 */
using System.Buffers.Binary;
using System.Net;
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class PortraitTests
{
    /// <summary>
    /// The two accepted rows hold only the start of a signature and no size at all. A code of 0
    /// therefore means that the upload was taken, not that the photo will pass review.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1 }, 0)]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1 }, 0)]
    [InlineData(new byte[] { (byte)'#', (byte)'!', (byte)'/', (byte)'b' }, SysErrCode.WERR_ILLEAGAL_PARAMS)]
    [InlineData(new byte[0], SysErrCode.WERR_ILLEAGAL_PARAMS)]
    public async Task Only_a_png_or_a_jpeg_is_taken_as_a_portrait(byte[] content, int code)
    {
        await using var server = await TestServer.Start();
        using var client = await server.LoggedIn("device-portrait");
        // The same path-like file name goes with every row, so the result must depend on the
        // content alone.
        var request = new UploadPicRequest { Content = ByteString.CopyFrom(content), FileName = "../../../etc/passwd" };
        Assert.Equal(code, (await client.Post<UploadPicResult>(Routes.User.UploadPicture, request)).Code);
    }

    /// <summary>The first bytes of a PNG of that size, as far as its header goes.</summary>
    internal static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature, the chunk's length and type at 4 bytes each, its 13
        // bytes of data and a 4-byte checksum. The checksum and the fields after the size stay
        // zero. Width starts at byte 16 and height at byte 20, both big-endian.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>A JPEG whose frame header names that size, after an application segment.</summary>
    private static byte[] Jpeg(int width, int height)
    {
        // The application segment fills bytes 2 to 7, its length of 4 counting the length field
        // itself, so a reader must skip it to find the frame header at byte 8. There the length
        // and one precision byte come first, then the height at 13 and the width at 15. JPEG
        // stores height before width, the reverse of PNG.
        byte[] bytes = [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC2, 0, 11, 8, 0, 0, 0, 0, 1, 1, 0x11, 0];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(13), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(15), (ushort)width);
        return bytes;
    }

    /// <summary>
    /// The rows sit on the edges: 64 and 2048 pass, 63 and 2049 fail. In each failing row the other
    /// side is within bounds, so one bad side is enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(64, 64, true)]
    [InlineData(2048, 300, true)]
    [InlineData(63, 200, false)]
    [InlineData(200, 2049, false)]
    public void A_portrait_passes_review_when_each_side_is_within_bounds(int width, int height, bool passes)
    {
        Assert.Equal(passes, PortraitRoutes.Passes(Png(width, height)));
        Assert.Equal(passes, PortraitRoutes.Passes(Jpeg(width, height)));
        // The sides differ in three of the rows, so reading the two in the wrong order would show
        // here.
        Assert.Equal((width, height), PortraitRoutes.Size(Jpeg(width, height)));
    }

    /// <summary>
    /// Asks for the owner's profile as the reader sees it. Both clients are needed because the
    /// answer depends on who asks. The owner must have logged in first, as their uid comes from
    /// Login.
    /// </summary>
    private static async Task<UserProfile> Profile(TestClient reader, TestClient owner) =>
        (await reader.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = owner.Login!.UserProfile.Uid })).Reply!;

    /// <summary>
    /// Drops the reply, so a refused upload shows only in the profile read afterwards.
    /// </summary>
    private static Task Upload(TestClient client, byte[] content) =>
        client.Post<UploadPicResult>(Routes.User.UploadPicture, new UploadPicRequest { Content = ByteString.CopyFrom(content) });

    [Fact]
    public async Task A_photo_waits_in_review_seen_by_its_owner_alone_and_afterwards_everyone_sees_it()
    {
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.FromHours(1) });
        using var owner = await server.LoggedIn("device-photo-owner");
        using var other = await server.LoggedIn("device-photo-other");
        var photo = Png(128, 128);

        await Upload(owner, photo);
        var own = await Profile(owner, owner);
        Assert.Equal((true, false, ""), (own.Checking, own.CheckReject, own.Pic));
        var seen = await Profile(other, owner);
        // To another player the profile must look as if no photo had been uploaded: no review, no
        // address of the waiting file, no picture.
        Assert.Equal((false, "", ""), (seen.Checking, seen.CheckUrl, seen.Pic));
        // The other client can fetch the waiting file once it is given the address, so what keeps
        // the photo private is that only the owner's profile reveals that address.
        using (var waiting = await other.Fetch(own.CheckUrl))
            Assert.Equal(photo, await waiting.Content.ReadAsByteArrayAsync());

        // The review outlasts a restart, and ends once its time has passed.
        await server.Restart();
        server.Server.Lobby.Database.Transact(tx => tx.Execute("UPDATE portraits SET uploaded = uploaded - 7200"));
        // New clients with the same device names get the same accounts back. Both must log in
        // before Profile is called.
        using var ownerAgain = server.Client("device-photo-owner");
        using var otherAgain = server.Client("device-photo-other");
        var login = await ownerAgain.LogIn();
        await otherAgain.LogIn();
        var passed = await Profile(otherAgain, ownerAgain);
        Assert.Equal(passed.Pic, login.UserProfile.Pic);
        // Passing review keeps the file's name. Only the names are compared, so the rest of the
        // address may differ after the restart.
        Assert.Equal(Path.GetFileName(own.CheckUrl), Path.GetFileName(passed.Pic));
        Assert.False((await Profile(ownerAgain, ownerAgain)).Checking);
        using var shown = await otherAgain.Fetch(passed.Pic);
        Assert.Equal(photo, await shown.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_photo_too_small_is_refused_and_keeps_the_last_one_that_passed()
    {
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.Zero });
        using var owner = await server.LoggedIn("device-photo-small");
        // 300 by 200 is within bounds, so this photo passes at once and becomes the one to be
        // kept.
        await Upload(owner, Jpeg(300, 200));
        var first = (await Profile(owner, owner)).Pic;

        await Upload(owner, Png(20, 20));
        var own = await Profile(owner, owner);

        // The refusal is flagged while Pic stays on the earlier photo. CheckUrl points to the
        // refused upload, so it must differ from Pic.
        Assert.Equal((false, true, first), (own.Checking, own.CheckReject, own.Pic));
        Assert.NotEqual(first, own.CheckUrl);
    }

    [Fact]
    public async Task Wearing_or_buying_an_avatar_keeps_the_approved_photo_as_the_portrait()
    {
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.Zero });
        using var owner = server.Client("device-photo-avatar");
        var uid = (await owner.LogIn()).UserProfile.Uid;
        server.Server.Lobby.Database.Transact(tx =>
        {
            server.Server.Lobby.Players.SetBalance(tx, uid, Items.Diamond, 500);
            return 0;
        }, _ => true);
        await Upload(owner, Png(128, 128));
        var photo = (await Profile(owner, owner)).Pic;
        Assert.NotEqual("", photo);

        // One avatar is bought and another is put on, since each route builds its own reply, and
        // both must name the photo instead of the avatar's icon.
        var bought = (await owner.Post<UnlockAvatarRes>(Routes.User.UnlockAvatar, new UnlockAvatarReq { Avatar = "avatar_ace" })).Reply!;
        var worn = (await owner.Post<ModifyUserAvatarRes>(Routes.User.UpdateAvatar, new ModifyUserAvatarReq { Avatar = "avatar_scout" })).Reply!;

        Assert.Equal((photo, photo), (bought.Pic, worn.Pic));
    }

    [Fact]
    public async Task A_photo_in_review_or_refused_has_a_name_no_one_guesses_and_a_name_of_the_old_form_is_served_only_once_passed()
    {
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.FromHours(1) });
        using var owner = await server.LoggedIn("device-photo-secret");
        using var other = await server.LoggedIn("device-photo-guesser");
        var uid = owner.Login!.UserProfile.Uid;
        await Upload(owner, Png(128, 128));
        var name = Path.GetFileName((await Profile(owner, owner)).CheckUrl);
        // The random part is 32 hexadecimal digits after the player's uid, so knowing the uid is
        // not enough to form the address.
        Assert.Matches($"^{uid}-[0-9a-f]{{32}}\\.png$", name);

        // Names of the old form were the player's id and a counter; a photo so named and waiting is served to no one.
        var folder = Path.Combine(server.Server.Settings.ProfileDir, PortraitRoutes.Folder);
        foreach (var old in new[] { $"{uid}-100000.png", $"{uid}-100001.png" })
            File.WriteAllBytes(Path.Combine(folder, old), Png(128, 128));
        // Makes the first old-form file the approved photo and the second the waiting one. It also
        // takes the newly uploaded file's name out of the row, which the last check relies on. The
        // files are written first, so a 404 cannot come from a missing file.
        server.Server.Lobby.Database.Transact(tx => tx.Execute("UPDATE portraits SET pending = $1, approved = $2 WHERE uid = $0", uid, $"{uid}-100001.png", $"{uid}-100000.png"));
        // Both files exist with the same content, so only their place in the row, pending or
        // approved, can explain the different answers.
        using (var waiting = await other.Fetch($"{server.Server.ApiUrl}{PortraitRoutes.UrlPath}{uid}-100001.png"))
            Assert.Equal(HttpStatusCode.NotFound, waiting.StatusCode);
        using (var passed = await other.Fetch($"{server.Server.ApiUrl}{PortraitRoutes.UrlPath}{uid}-100000.png"))
            Assert.Equal(HttpStatusCode.OK, passed.StatusCode);
        // A file that no player's photo names any more is not served either.
        using (var replaced = await other.Fetch($"{server.Server.ApiUrl}{PortraitRoutes.UrlPath}{name}"))
            Assert.Equal(HttpStatusCode.NotFound, replaced.StatusCode);
    }

    /// <summary>
    /// The rows are an escaped slash that points to the parent folder, a plausible photo name that
    /// no player has, and an empty name. Each must give the same 404.
    /// </summary>
    [Theory]
    [InlineData("/portraits/..%2Fserver.db")]
    [InlineData("/portraits/1-1.png")]
    [InlineData("/portraits/")]
    public async Task Only_a_stored_photo_is_served(string path)
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-photo-path");
        using var reply = await client.Fetch(server.Server.ApiUrl + path);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
