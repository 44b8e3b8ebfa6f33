-- One request to the game server, its reply read with the wire-format module.
local http = {}

function http.refresh()
  local router = Korva.Game.LuaProxy.HttpRouter
  router:GetEmpty("/home_page/refresh", function(req, res)
    require("scripted.delegates").called.HttpHandler = true
    http.reply = { uri = req.Uri, code = res.ErrorCode, fields = #pb.decode(res.Data or "") }
  end, false, 30000, nil)
end

return http
