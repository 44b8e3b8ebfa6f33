-- A screen whose whole logic is this script.
local Cs2LuaEvent = Korva.Game.Cs2LuaEvent
local screen = { states = {} }

local function mine(args)
  return args[1].FrameInfo.ID == "ui_script_panel"
end

function screen.open()
  local frames = Korva.App.GameMgr.GUIMgr.GUIFrameMgr
  frames.GUIFrameStateChangedEvent = Korva.GUIFrameMgr.GUIFrameStateChangedFn(function(info, state)
    if info.ID == "ui_script_panel" then
      screen.states[#screen.states + 1] = state
      require("scripted.delegates").called.GUIFrameStateChangedFn = true
    end
  end)
  local info = Korva.GUIFrameInfo.New()
  info.ID = "ui_script_panel"
  info.Layer = frames:GetGUIFrameLayer(Korva.GUIFrameLayerType.UI_PANEL)
  info.Logic = Korva.Game.LuaGUIFrameLogic.New()
  events.on(Cs2LuaEvent.GUIFRAME_ONROOTLOADED, function(args)
    if mine(args) then screen.loaded = { args[2], args[3] } end
  end)
  events.on(Cs2LuaEvent.GUIFRAME_UPDATE, function(args)
    if mine(args) and not screen.closing then
      screen.closing = true
      screen.root = args[1].Root.Name
      frames:Close("ui_script_panel", nil, true)
    end
  end)
  events.on(Cs2LuaEvent.GUIFRAME_TRANSITION_OUT_END, function(args)
    if mine(args) then screen.hidden = true end
  end)
  events.on(Cs2LuaEvent.GUIFRAME_CLOSE_COMPLETE, function(args)
    if mine(args) then screen.closed = true end
  end)
  frames:Open(info, System.Action(function() screen.opened = true end))
end

-- A hidden screen is destroyed in the next frame, outside the manager's own closing.
function screen.tick()
  if screen.hidden and not screen.destroying then
    screen.destroying = true
    Korva.App.GameMgr.GUIMgr.GUIFrameMgr:Destroy("ui_script_panel", nil, true)
  end
end

return screen
