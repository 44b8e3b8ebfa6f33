/*
 * Holds the Lua chunk that builds the bound classes and returns rt, the table of functions for
 * registering them. rt.class makes a record with the class table, the instances' metatable and one
 * table per member kind; rt.fn, rt.prop, rt.event and rt.indexer fill that record, so they come
 * after it. Instance lookups walk from the record through its bases at each access, so the nearest
 * match wins and members added later are seen. The metamethods in the copied list are taken from
 * the base once, when the derived class is made, so the base must have them by then.
 */
namespace Korva;

/// <summary>
/// The script side of the bound classes. A class is a table of its functions in its module; its instances are host
/// handles whose metatable looks members up through the class and its bases: functions in the class table, properties
/// through their getters and setters, events as markers that only "+" and "-" may assign. Host functions answer
/// (true, results...) or (false, message), and the wrapper around each raises the message, so that no script error ever
/// unwinds through a host frame.
/// </summary>
internal static class LuaClasses
{
    /// <summary>
    /// For "obj.E = obj.E + f", the read yields the marker of E, "+" wraps f in an eventop table,
    /// and the assignment reaches assign(obj, op), which calls add(obj, f). The operation must
    /// carry the same event name, so a plain value or another event's operation raises an error.
    /// assign takes its value from the last argument, because static events pass no self. A
    /// property without a setter is read-only: its getter is found, but nothing in set. An unknown
    /// key raises an error on an instance, while on the class table it reads as nil and a write is
    /// stored.
    /// </summary>
    public const string Source = """
        local rawget, rawset, setmetatable, getmetatable, type, error, tostring = rawget, rawset, setmetatable, getmetatable, type, error, tostring
        local rt = {}

        -- Handles by id, weakly, so that one host object pushed twice is one userdata while a script holds it.
        rt.handles = setmetatable({}, { __mode = "v" })

        local function check(ok, ...)
          if ok then return ... end
          error((...), 2)
        end

        function rt.wrap(raw)
          return function(...) return check(raw(...)) end
        end

        function rt.module(path)
          local t = _G
          if path then
            for part in path:gmatch("[^.]+") do
              local inner = rawget(t, part)
              if inner == nil then inner = {} rawset(t, part, inner) end
              t = inner
            end
          end
          return t
        end

        local eventop = {}
        local eventmarker = {
          __add = function(marker, f) return setmetatable({ event = marker.event, add = true, value = f }, eventop) end,
          __sub = function(marker, f) return setmetatable({ event = marker.event, add = false, value = f }, eventop) end,
          __tostring = function(marker) return "event " .. marker.event end,
        }

        local function lookup(c, key, field)
          while c do
            local v = c[field][key]
            if v ~= nil then return v, c end
            c = c.base
          end
        end

        local copied = { "__tostring", "__eq", "__gc", "__call", "__korva" }

        -- A class record: its table, its instances' metatable, its base record and its members by kind.
        function rt.class(module, name, fullname, base, static)
          local cls = rawget(module, name)
          if type(cls) ~= "table" then cls = {} rawset(module, name, cls) end
          local c = { table = cls, name = fullname, base = base, get = {}, set = {}, sget = {}, sset = {}, events = {}, sevents = {} }
          local meta = {}
          c.meta = meta
          if base then
            for _, k in ipairs(copied) do meta[k] = base.meta[k] end
            rawset(cls, "__tostring", rawget(base.table, "__tostring"))
          end
          meta.__index = function(self, key)
            local k = c
            while k do
              local f = rawget(k.table, key)
              if f ~= nil then return f end
              local g = k.get[key]
              if g then return g(self) end
              local e = k.events[key]
              if e then return e.marker end
              k = k.base
            end
            error("field or property '" .. tostring(key) .. "' does not exist in " .. fullname, 2)
          end
          meta.__newindex = function(self, key, value)
            local k = c
            while k do
              local s = k.set[key]
              if s then s(self, value) return end
              local e = k.events[key]
              if e then e.assign(self, value) return end
              if k.get[key] then error("property '" .. tostring(key) .. "' of " .. k.name .. " is read-only", 2) end
              k = k.base
            end
            error("field or property '" .. tostring(key) .. "' does not exist in " .. fullname, 2)
          end
          setmetatable(cls, {
            __index = function(_, key)
              local g = lookup(c, key, "sget")
              if g then return g() end
              local e = lookup(c, key, "sevents")
              if e then return e.marker end
              return nil
            end,
            __newindex = function(t, key, value)
              local s = lookup(c, key, "sset")
              if s then s(value) return end
              local e = lookup(c, key, "sevents")
              if e then e.assign(value) return end
              if lookup(c, key, "sget") then error("property '" .. tostring(key) .. "' of " .. fullname .. " is read-only", 2) end
              rawset(t, key, value)
            end,
          })
          return c, meta
        end

        function rt.fn(c, name, f) rawset(c.table, name, f) end

        function rt.meta(c, name, f) c.meta[name] = f end

        function rt.prop(c, name, getter, setter, static)
          if static then c.sget[name], c.sset[name] = getter, setter
          else c.get[name], c.set[name] = getter, setter end
        end

        function rt.const(c, name, value) rawset(c.table, name, value) end

        function rt.event(c, name, fullname, owner, add, remove, static)
          local function assign(...)
            local n = select("#", ...)
            local value = select(n, ...)
            if type(value) == "table" and getmetatable(value) == eventop and value.event == fullname then
              if value.add then
                if static then add(value.value) else add((...), value.value) end
              else
                if static then remove(value.value) else remove((...), value.value) end
              end
              return
            end
            error("The event '" .. fullname .. "' can only be added to or removed from outside '" .. owner .. "'", 3)
          end
          local e = { marker = setmetatable({ event = fullname }, eventmarker), assign = assign }
          if static then c.sevents[name] = e else c.events[name] = e end
        end

        -- An indexer reads as a proxy whose keys are the host's keys.
        function rt.indexer(c, name, get, set)
          c.get[name] = function(self)
            return setmetatable({}, {
              __index = function(_, key) return get(self, key) end,
              __newindex = function(_, key, value) set(self, key, value) end,
            })
          end
        end

        return rt
        """;
}
