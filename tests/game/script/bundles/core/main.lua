-- The entry of the test bundles: records what happens, hands events to their handlers and runs the game's scripts.
seen = {}

function note(what)
  seen[#seen + 1] = what
end

events = { handlers = {} }

function events.on(name, handler)
  events.handlers[name] = handler
end

function events.broadcast(name, args)
  note(name)
  local handler = events.handlers[name]
  if handler then handler(args) end
end

local screen = require("scripted.screen")
local http = require("scripted.http")
local delegates = require("scripted.delegates")

frames = 0
failing = false

function start()
  note("start")
  screen.open()
  http.refresh()
  delegates.run()
end

function update()
  if frames == 0 then note("update") end
  frames = frames + 1
  screen.tick()
  if failing then error("a frame that fails") end
end

function shutdown()
  Korva.Logger.LogMsg("scripts shut down after {0} frames", frames)
end

note("main")
