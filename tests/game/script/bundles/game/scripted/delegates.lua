-- Each delegate type made from a script function and called by the host.
local delegates = { called = {} }

local function called(name)
  return function() delegates.called[name] = true end
end

function delegates.run()
  Korva.Logger.LogEvent = Korva.Logger.LogEvent + Korva.Logger.LogCb(function(level, text)
    if text:find("hello from a script", 1, true) then delegates.called.LogCb = true end
  end)
  Korva.Logger.LogMsg("hello from a script")
  Korva.Logger.LogExceptionEvent = Korva.Logger.LogExceptionEvent + Korva.Logger.LogExceptionCb(function(ex)
    delegates.called.LogExceptionCb = true
    Korva.Logger.LogExceptionAsMsg(ex)
  end)

  System.Action(called("Action"))()
  System.Action_int(called("Action_int"))(3)
  System.Action_Korva_HttpRequest_Korva_HttpResponse(called("Action_Korva_HttpRequest_Korva_HttpResponse"))(nil, nil)

  local events = Korva.EventMgr.New()
  events:RegisterHandler("scripted", Korva.EventMgr.EventHandler(called("EventHandler")))
  delegates.events = events

  local state = Korva.App.GameMgr:GetActiveState()
  state:AddStartListener(Korva.State.StateHandler(called("StateHandler")))
  state:OnStart()
  state:Preload(Korva.State.PreloadHandler(function(s, ok) delegates.called.PreloadHandler = ok end))
end

-- A router of the host's connections, which the host drives.
function delegates.listen(router)
  router.ConnectEvent = router.ConnectEvent + Korva.StreamMsgRouter.ConnectHandler(function(r, connected)
    delegates.called.ConnectHandler = connected and r == router
  end)
  router.DisconnectEvent = router.DisconnectEvent + Korva.StreamMsgRouter.DisconnectHandler(called("DisconnectHandler"))
  router.ErrorEvent = router.ErrorEvent + Korva.StreamMsgRouter.ErrorHandler(function(r, code)
    delegates.called.ErrorHandler = code == 7
  end)
  router:RegisterMsgHandler(42, Korva.StreamMsgRouter.MsgHandler(function(r, msg)
    delegates.called.MsgHandler = msg.Op == 42 and msg:StringValue() == "payload"
  end))
end

function delegates.names()
  local names = {}
  for name in pairs(delegates.called) do
    if delegates.called[name] then names[#names + 1] = name end
  end
  table.sort(names)
  return table.concat(names, ",")
end

return delegates
