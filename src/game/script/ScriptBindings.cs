/*
 * Builds the scripts' view of the host from three tables of member names. Bind walks them against
 * a LuaClassBuilder: it opens nested modules, Register turns each table row into a class or static
 * library, and DelegateConstructors adds constructors for the delegate types named in
 * ScriptDelegates. The builder works by position, so what is registered belongs to the module
 * opened last, and each Begin needs its End. The tables hold plain strings, so the compiler does
 * not notice when a host member is renamed; the row here has to change with it.
 */
using System.Diagnostics;

namespace Korva.Game;

/// <summary>
/// The classes that scripts see, and of each the members by name: one allow-list over the host's own members, so
/// that nothing else of the host is reachable. The names are the host's, odd spellings included, since scripts are
/// written against them; binding fails if one is missing.
/// </summary>
public static class ScriptBindings
{
    /// <summary>One exposed class or static library, its members grouped as scripts use them.</summary>
    private sealed record Exposed(Type Type, string? Name = null, bool Static = false, Type? Base = null, string? HostName = null)
    {
        /// <summary>
        /// Empty by default, like the three lists below, so Register can hand all four to the
        /// builder without null checks and a row names only the groups it has.
        /// </summary>
        public string[] Functions { get; init; } = [];
        /// <summary>
        /// A name here lets scripts replace the value, as with HttpMgr's Router; one that they may
        /// only read belongs in ReadOnly.
        /// </summary>
        public string[] ReadWrite { get; init; } = [];
        /// <summary>
        /// Bars scripts from replacing the value, not from using it: EventMgr is read-only on
        /// GameMgr, yet its own row still lets scripts call RegisterHandler on what they read.
        /// </summary>
        public string[] ReadOnly { get; init; } = [];
        /// <summary>
        /// The list decides how a member is bound, not its name: GUIFrameStateChangedEvent of
        /// GUIFrameMgr stands under ReadWrite, while OnUpdate of Clock stands here.
        /// </summary>
        public string[] Events { get; init; } = [];

        /// <summary>The parameter lists of "New"; null where scripts may not make instances.</summary>
        public Type[][]? New { get; init; }
    }

    /// <summary>
    /// A null separator splits at any white space, so a raw string over several lines works like a
    /// single line, and the gaps left by line ends and double spaces are dropped. A pair such as
    /// "EventSystem=EventSystemRoot" stays one entry only while no space stands around its "=".
    /// </summary>
    private static string[] Names(string names) => names.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Registered under System.Collections.Generic. The row brings its own name because Type.Name
    /// of this type is "Dictionary`2", which says nothing of the string arguments and is no valid
    /// Lua identifier.
    /// </summary>
    private static readonly Exposed[] Generic =
    [
        new(typeof(Dictionary<string, string>), "Str2StrDic")
        {
            // get_Item and set_Item are the accessor methods behind the C# indexer, given here as
            // ordinary functions; Register adds the indexer itself for this type.
            Functions = Names("get_Item set_Item Add Clear ContainsKey ContainsValue GetObjectData OnDeserialization Remove TryGetValue GetEnumerator"),
            ReadOnly = Names("Count Comparer Keys Values"),
            New = [[]],
        },
    ];

    /// <summary>
    /// Registered directly under Korva and ahead of the Game table, so GUIFrameLogic is already
    /// there when LuaGUIFrameLogic names it as its base. Bind also searches this table, and neither
    /// of the others, for classes that own delegate types.
    /// </summary>
    private static readonly Exposed[] Framework =
    [
        new(typeof(App))
        {
            // get_IsPause is a property's getter, so the pair makes IsPause something scripts
            // call, whereas Instance and Conf below are read as values.
            Functions = Names("Start Destroy GetConf GetClock GetDLMgr GetCacheAssetMgr GetResMgr GetInputMgr GetSockMgr GetHttpMgr GetRudpMgr GetLuaMgr GetGameMgr GetDB Restart Exit Pause Resume IsPause=get_IsPause Shutdown Update LateUpdate FixedUpdate OnGUI"),
            // No "New": the application is one for the process, made only by its static Start, so a second one beside it
            // would run on the same static state.
            ReadOnly = Names("Instance Conf Clock DLMgr CacheAssetMgr ResMgr InputMgr SockMgr HttpMgr RudpMgr LuaMgr GameMgr DB"),
        },
        new(typeof(Logger), Static: true)
        {
            Functions = Names("Init LogMsg LogWarning LogError LogException LogExceptionAsError LogExceptionAsWarning LogExceptionAsMsg Log GenExceptionLog"),
            Events = Names("LogEvent LogExceptionEvent"),
            ReadOnly = Names("TraceType Level"),
        },
        new(typeof(Clock))
        {
            Functions = Names("Start Shutdown Reset Update"),
            Events = Names("OnUpdate"),
            ReadOnly = Names("FrameTime FrameTimeSec DeltaTime DeltaTimeSec FrameCount ElapsedTime CurrentTime"),
            New = [[]],
        },
        new(typeof(SysUtil), Static: true)
        {
            Functions = Names("""
                Init DebugBreak Assert CreateGUID EnsurePath MilliSecToFps FpsToMilliSec TickToMilliSec MilliSecToTick
                MilliSecToSec SecToMilliSec GetAddr GetMD5Str DrawDebugRectInXY DrawDebugRectInXZ DrawDebugDimension
                DrawDebugBounds TransKeyToKeyCode TransKeyCodeToKey GetPureStr StrPureEqual DetectEnterKeyInStr
                RmEnterKeyInStr IsEqual CreateEmptyGameObj StringToHash SecToStr currentTimeMillis IsURLLocal
                GetLocalIPv4Address GetLocalIP
                """),
            ReadOnly = Names("ConnectedToInternet IsWifi DeviceId Platform IsEditor SysLanguage"),
        },
        new(typeof(EventMgr))
        {
            Functions = Names("Start Shutdown RegisterHandler UnRegisterHandler Once EmitEvent"),
            New = [[]],
        },
        new(typeof(GameMgr))
        {
            Functions = Names("""
                GetActiveState SetActiveState AddState RemoveState GetState ClearStates AddService RemoveService GetService
                ClearServices AddModel RemoveModel GetModel ClearModels AddView RemoveView GetView ClearViews AddController
                RemoveController GetController ClearControlleres Start Shutdown Update LateUpdate FixedUpdate OnGUI
                """),
            ReadOnly = Names("SceneMgr EventMgr GUIMgr SoundMgr MusicMgr"),
            New = [[]],
        },
        new(typeof(ResMgr))
        {
            Functions = Names("Start Prepare Shutdown Update RefreshFileStatus FetchFile GetFile GetBundle GetAssetAsync GetSceneAsync GC"),
            ReadOnly = Names("BundleDepMap ResIdxMap Loader FileMgr BundleMgr AssetBundleMgr SceneBundleMgr Status IsReady IsError"),
            New = [[typeof(DownloadMgr)]],
        },
        new(typeof(AssetRef))
        {
            Functions = Names("AddRef Release IsSame IsAlive=get_IsAlive IsPlainAsset"),
            ReadOnly = Names("Name Asset BundleName RefCount"),
        },
        new(typeof(StreamMsgRouter))
        {
            Functions = Names("AddFilter RemoveFilter GetFilter RegisterMsgHandler UnRegisterMsgHandler SendMsg OnConnect OnDisconnect OnError OnMsg"),
            ReadWrite = Names("PingPeriod Owner"),
            Events = Names("ConnectEvent DisconnectEvent ErrorEvent"),
            ReadOnly = Names("Rtt RecvTransformer SendTransformer"),
            New = [[typeof(StreamMsgTransformer), typeof(StreamMsgTransformer)]],
        },
        new(typeof(StreamMsg))
        {
            Functions = Names("StringValue FromJsonValue FromStringValue Deserialize Serialize"),
            ReadWrite = Names("Op Value"),
            New = [[], [typeof(int), typeof(byte[])]],
        },
        new(typeof(HttpMgr))
        {
            Functions = Names("Start Shutdown Update AddCertificates AddHostToWhiteList Request"),
            ReadWrite = Names("Router UnsafeMode UseWWW"),
            New = [[typeof(int)]],
        },
        new(typeof(HttpRouter))
        {
            Functions = Names("""
                AddFilter RemoveFilter GetFilter Get GetEmpty PostJsonMsg PostString PostJsonString PostBinary PostEmpty Start
                Shutdown Dispatch SendRequest RecvResponse CreateRequest CreateResponse
                """),
            ReadWrite = Names("Owner ServerUrl HttpRequestFactoty HttpResponseFactoty"),
            ReadOnly = Names("Scheme Host"),
        },
        new(typeof(HttpRequest))
        {
            Functions = Names("GetUserData Serialize SetStringMsg GetStringMsg SetJsonMsg UrlWithQueries=get_UrlWithQueries EncodeQueries CombineUrl NormaliazeUri"),
            ReadWrite = Names("Scheme Host Uri Method Timeout Gzip BodyType Queries UserData Handler Data"),
            ReadOnly = Names("IsHttps DefaultTimeout"),
        },
        new(typeof(HttpResponse))
        {
            Functions = Names("Deserialize StringMsg=get_StringMsg"),
            ReadWrite = Names("ErrorCode HttpCode Data"),
            ReadOnly = Names("OK IsHttpError IsNetworkError IsUnknownError ERR_NO ERR_UNKNOWN ERR_NETWORK ERR_HTTP ERR_RESPONSE"),
        },
        new(typeof(GUIFrameMgr))
        {
            Functions = Names("""
                SetCanvasesActive Start Shutdown Prepare Update LateUpdate OnGUI Load Open GetTopFrameInReady GetTopFrameInDisplay
                GetTopFrame HasOpeningFrame IsStackFrameOpening GetStackCount GetLayerGUIFrameInfos ClearOpenFrameInfoStack Close
                Destroy GetFrame GCFrames GetTopLayerName GetGUIFrameLayer SetLayersOffset SetLayerOffset GetTopDisplayModalLayerName
                """),
            ReadWrite = Names("GUIFrameStateChangedEvent"),
            ReadOnly = Names("EventMgr Layers EventSystem=EventSystemRoot ScreenOverlayRoot ScreenCamRoot"),
            New = [[]],
        },
        // The way from the registries to the frame manager, without which no script could open a screen of its own.
        new(typeof(GUIMgr))
        {
            ReadOnly = Names("GUIFrameMgr"),
        },
        new(typeof(GUIFrame))
        {
            Functions = Names("Update LateUpdate OnGUI"),
            ReadWrite = Names("Owner"),
            ReadOnly = Names("FrameInfo Root Logic IsRootLoaded State"),
            New = [[typeof(GUIFrameInfo)]],
        },
        new(typeof(GUIFrameLogic))
        {
            Functions = Names("OnInitialize OnRootLoaded OnPreShow OnTransitionInBegin OnTransitionInEnd OnTransitionOutBegin OnTransitionOutEnd OnDestroy Update LateUpdate OnGUI"),
            ReadWrite = Names("Owner"),
            New = [[]],
        },
        new(typeof(GUIFrameLayerType), Static: true)
        {
            ReadOnly = Names("UI_BACKGROUND UI_PANEL UI_DOCK UI_FLOATING_PANEL UI_SCENE UI_POPUP UI_GAME_CORE UI_GAME_INFO UI_DIALOG UI_GLOBAL UI_FOREGROUND"),
        },
        new(typeof(GUIFrameInfo))
        {
            ReadWrite = Names("ID Layer Logic ClosedType BackwardForbidden Persistent InverseLayerGreyBack InverseLayerBlock InverseLayerCloseWhenClickOutside"),
            ReadOnly = Names("Asset"),
            New = [[]],
        },
        new(typeof(GUIFrameLayer))
        {
            Functions = Names("Clone"),
            ReadWrite = Names("Name GreyBack Block Order StackControl Mode AllowMulti CloseWhenClickOut TopMode LayerTransform Modal"),
            New = [[]],
        },
        new(typeof(State))
        {
            Functions = Names("AddStartListener RemoveStartListener AddEndListener RemoveEndListener Preload OnStart OnEnd Update OnGUI"),
            ReadOnly = Names("ID"),
        },
    ];

    /// <summary>
    /// Registered under Korva.Game. A base class has to be written into the row, as the last one
    /// does, because Register passes on only what the row says and does not look at the type's own
    /// base.
    /// </summary>
    private static readonly Exposed[] Game =
    [
        new(typeof(LuaProxy), Static: true)
        {
            // LuaProxy's GetLuaFilesList and GetFileListRecursively are public too but not listed:
            // they take any path as it comes, while the four file functions here first resolve the
            // folder through ScriptFolder, which throws if it leads out of the script folder.
            Functions = Names("GetLuaGameFiles GetLuaGameFilesRecursively GetLuaCoreFiles GetLuaCoreFilesRecursively CreateSpriteWithTexture"),
            ReadOnly = Names("HttpRouter ChatRouter PushRouter"),
        },
        new(typeof(LuaAssetLoader), Static: true)
        {
            Functions = Names("LoadAsset Clear"),
            ReadWrite = Names("creatorDic"),
        },
        new(typeof(AppDef), Static: true)
        {
            // The layer configuration's path is fixed, and no outside crash-report service is set up, so there are no ids
            // or keys of one to give.
            Functions = Names("GetFeatureTag Init"),
            ReadOnly = Names("""
                AppId AppConf Version Commit Channel TargetFps
                TargetFrameTime IsDebug IsRelease Verbose ServerUrl Secret HttpsCertsPro HeartBeatPeriod GlobalShaderVariantsPrefab
                ShadowDistanceInBattle ShadowDistanceInHome UILayerConfigPrefab DiscoveryPort DiscoveryClientPort EnableLua EnableOta
                EnableRudp MetadataDefaultRefreshPeriod EnableExceptionReport CrashReportStrategy PushNotificationProvider
                """),
        },
        new(typeof(Cs2LuaEvent), Static: true)
        {
            ReadOnly = Names("""
                SYS_PUSHERROR SYS_CHATERROR SYS_APPERROR SYS_GAMELAUNCH GAME_BATTLE_START GAME_BATTLE_QUIT GUIFRAME_UPDATE GUIFRAME_ONGUI
                GUIFRAME_ONROOTLOADED GUIFRAME_INITIALIZE GUIFRAME_TRANSITION_IN_BEGIN GUIFRAME_TRANSITION_IN_END GUIFRAME_READY
                GUIFRAME_TRANSITION_OUT_BEGIN GUIFRAME_TRANSITION_OUT_END GUIFRAME_CLOSE_COMPLETE
                """),
        },
        new(typeof(LuaGUIFrameLogic), Base: typeof(GUIFrameLogic))
        {
            Functions = Names("Update OnGUI OnRootLoaded OnInitialize OnTransitionInBegin OnTransitionInEnd OnTransitionOutBegin OnTransitionOutEnd OnDestroy"),
            New = [[]],
        },
    ];

    /// <summary>Registers the whole tree of exposed classes and delegate constructors in the VM.</summary>
    public static void Bind(LuaVM vm)
    {
        var watch = Stopwatch.StartNew();
        var b = new LuaClassBuilder(vm);
        // The null name opens the outermost level, which stays open until the last EndModule of
        // this method; System and Korva both lie in it.
        b.BeginModule(null);
        b.BeginModule("System");
        // Must run while System is the open module, because only the last part of each name is
        // handed to the builder: "System.Action" would be added as plain "Action".
        DelegateConstructors(b, "System");
        b.BeginModule("Collections");
        b.BeginModule("Generic");
        Register(b, Generic);
        // This and the next two calls close Generic, Collections and System in turn, so that Korva
        // opens beside System and not inside it.
        b.EndModule();
        b.EndModule();
        b.EndModule();
        b.BeginModule("Korva");
        Register(b, Framework);
        b.BeginModule("Game");
        Register(b, Game);
        b.EndModule();
        // Finds the framework classes that have delegate types under their name. For a script name
        // like "Korva.Clock.Tick", the Clock row matches, a module Clock is opened inside Korva,
        // and Tick is added there. This needs Game closed and Korva still open. A delegate named
        // directly under Korva or Korva.Game matches no row and gets no constructor here.
        foreach (var owner in Framework.Where(e => ScriptDelegates.ScriptNames.Values.Any(n => n.StartsWith("Korva." + e.Type.Name + ".", StringComparison.Ordinal))))
        {
            b.BeginModule(owner.Type.Name);
            DelegateConstructors(b, "Korva." + owner.Type.Name);
            b.EndModule();
        }
        // Closes Korva; the call after it closes the outermost level.
        b.EndModule();
        b.EndModule();
        // The invariant culture writes the seconds with a decimal point whatever the device's
        // language, so 0.25 never appears as 0,25.
        if (LuaRuntime.LogEnabled)
            Logger.LogMsg(string.Format(System.Globalization.CultureInfo.InvariantCulture, "script classes bound in: {0}", watch.Elapsed.TotalSeconds));
    }

    // The delegate constructors whose script names lie directly in the module.
    private static void DelegateConstructors(LuaClassBuilder b, string module)
    {
        foreach (var (type, name) in ScriptDelegates.ScriptNames)
        {
            // The added dot keeps "Korva.GUIFrame" from claiming names under "Korva.GUIFrameMgr".
            // What follows it must hold no further dot, so a name in a deeper module is left to
            // the call made for that module.
            if (name.StartsWith(module + ".", StringComparison.Ordinal) && !name[(module.Length + 1)..].Contains('.'))
                b.DelegateConstructor(name[(module.Length + 1)..], type);
        }
    }

    private static void Register(LuaClassBuilder b, Exposed[] classes)
    {
        foreach (var exposed in classes)
        {
            // Type.Name carries no namespace; the module open at the time of the call supplies the
            // rest of the script path.
            var name = exposed.Name ?? exposed.Type.Name;
            // A static library is begun without a base, so a Base in a row marked Static would
            // have no effect.
            if (exposed.Static)
                b.BeginStaticLib(name, exposed.Type);
            else
                b.BeginClass(exposed.Type, exposed.Base, name);
            b.Functions(exposed.Functions);
            b.ReadWrite(exposed.ReadWrite);
            b.ReadOnly(exposed.ReadOnly);
            b.Events(exposed.Events);
            // Null skips the call, so no constructor is registered. [[]] is one empty parameter
            // list, meaning a constructor without arguments, and StreamMsg's two lists give it two
            // forms.
            if (exposed.New is { } forms)
                b.New(forms);
            // No list in a row can ask for an indexer, so the one type that gets it is picked out
            // here; another such type would need its own case.
            if (exposed.Type == typeof(Dictionary<string, string>))
                b.Indexer();
            // Closes a static library as well as a class, before the next row begins.
            b.EndClass();
        }
    }
}
