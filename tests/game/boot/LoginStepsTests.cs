/*
 * Checks two decisions of the step that starts the resource manager: which address updates are
 * loaded from, and which text explains a failed start. Both are made by StateInitMgrs from plain
 * values, so no download takes place.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class LoginStepsTests : AppTest
{
    public LoginStepsTests() => Boot();

    /// <summary>
    /// The address from the login reply wins over that of the chosen server. With neither, updates
    /// are switched off, while the caching of packed resources stays on in all three cases.
    /// </summary>
    [Theory]
    [InlineData("https://ota.reply", "https://ota.chosen", "https://ota.reply", true)]
    [InlineData("", "https://ota.chosen", "https://ota.chosen", true)]
    [InlineData("", "", "", false)]
    public void Updates_come_from_the_logins_address_else_the_chosen_servers_and_without_one_they_are_off(
        string fromReply, string fromServer, string used, bool enabled)
    {
        var props = new LoginSubStateSharedProps { OtaURL = fromReply, Server = new ServerInfo { otaurl = fromServer } };

        var loader = StateInitMgrs.InitResPath(props).loaderConf;

        Assert.Equal((used, enabled), (loader.ota_res_server_url, loader.enable_ota));
        Assert.True(loader.cache_stream_res);
    }

    /// <summary>
    /// The four map errors decide the text by themselves. For ST_RES_LOADER_ERROR the status says
    /// too little, so the loader's own code is looked at: a failed packed index means unpacking, a
    /// failed or cancelled index download means downloading. An invalid update server gets neither
    /// text.
    /// </summary>
    [Theory]
    [InlineData(ResMgrStatus.ST_LOAD_STREAM_ASSET_MAP_ERROR, 0, "ID_LOGIN_UNPACK_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_LOAD_STREAM_BUNDLE_MAP_ERROR, 0, "ID_LOGIN_UNPACK_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_LOAD_OTA_ASSET_MAP_ERROR, 0, "ID_LOGIN_DOWNLOAD_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_LOAD_OTA_BUNDLE_MAP_ERROR, 0, "ID_LOGIN_DOWNLOAD_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_RES_LOADER_ERROR, ResLoaderStatus.ST_ERROR_LOAD_STREAM_INDEX_FAILED, "ID_LOGIN_UNPACK_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_RES_LOADER_ERROR, ResLoaderStatus.ST_ERROR_DOWNLOAD_INDEX_CANCELLED, "ID_LOGIN_DOWNLOAD_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_RES_LOADER_ERROR, ResLoaderStatus.ST_ERROR_DOWNLOAD_INDEX_FAILED, "ID_LOGIN_DOWNLOAD_ASSET_ERROR")]
    [InlineData(ResMgrStatus.ST_RES_LOADER_ERROR, ResLoaderStatus.ST_ERROR_OTA_SERVER_INVALID, "")]
    public void A_failed_resource_start_names_unpacking_or_downloading_and_otherwise_keeps_the_pages_own_text(int status, int loader, string text) =>
        Assert.Equal(text, StateInitMgrs.FailureText(status, loader));
}
