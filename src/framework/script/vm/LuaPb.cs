/*
 * Holds Lua source text that the `LuaVM` constructor hands to `Preload`, so nothing here runs
 * until a script calls `require "pb"`. Writing goes through `pb.field`, which returns one encoded
 * field as a string; a message is those strings joined. Reading goes through `pb.decode`, which
 * walks the string with a position that each reader returns moved past what it consumed. No schema
 * is involved, so nested messages come back as plain strings for the script to decode again, and
 * signed values need `pb.zigzag` or the script's own interpretation.
 */
namespace Korva;

/// <summary>
/// The "pb" module scripts get: the protocol-buffer wire format on plain strings, field by field. Scripts that know
/// their messages' schemas build and read them with it. Integers are exact up to 2^53, as script numbers are.
/// </summary>
internal static class LuaPb
{
    /// <summary>
    /// The key under `package.preload`, and so the exact name scripts must pass to `require`.
    /// </summary>
    public const string Name = "pb";

    /// <summary>
    /// Bit work is done with `%`, `floor` and multiplication on script numbers. A varint holds
    /// seven bits per byte, lowest first, with 128 added while more follow: 300 becomes 172, 2 and
    /// reads back as 44 + 2 * 128. Reading stops with an error if a tenth byte still asks for more.
    /// A field key is number * 8 + wire, so field 1 as VARINT has key 8. Fixed fields are
    /// little-endian and read back unsigned: -1 written as FIXED32 returns as 4294967295. Repeated
    /// fields stay separate entries in `pb.decode`'s list.
    /// </summary>
    public const string Source = """
        local pb = { VARINT = 0, FIXED64 = 1, BYTES = 2, FIXED32 = 5 }

        local char, byte, floor = string.char, string.byte, math.floor

        function pb.varint(n)
          if n < 0 or n ~= floor(n) then error("pb.varint needs a whole number that is not negative, got " .. tostring(n), 2) end
          local out = {}
          repeat
            local low = n % 128
            n = floor(n / 128)
            out[#out + 1] = char(n > 0 and low + 128 or low)
          until n == 0
          return table.concat(out)
        end

        function pb.read_varint(s, pos)
          pos = pos or 1
          local n, scale = 0, 1
          while true do
            local b = byte(s, pos)
            if not b then error("pb: truncated varint", 2) end
            n = n + (b % 128) * scale
            pos = pos + 1
            if b < 128 then return n, pos end
            scale = scale * 128
            if scale > 2 ^ 63 then error("pb: varint too long", 2) end
          end
        end

        function pb.zigzag(n) return n >= 0 and n * 2 or -n * 2 - 1 end

        function pb.unzigzag(n) return n % 2 == 0 and n / 2 or -(n + 1) / 2 end

        local function fixed(n, size)
          local out = {}
          for i = 1, size do
            out[i] = char(n % 256)
            n = floor(n / 256)
          end
          return table.concat(out)
        end

        local function read_fixed(s, pos, size)
          if #s < pos + size - 1 then error("pb: truncated fixed field", 3) end
          local n, scale = 0, 1
          for i = 0, size - 1 do
            n = n + byte(s, pos + i) * scale
            scale = scale * 256
          end
          return n, pos + size
        end

        -- One field: its number, its wire type and its value (a number, or a string for BYTES).
        function pb.field(number, wire, value)
          local key = pb.varint(number * 8 + wire)
          if wire == pb.VARINT then return key .. pb.varint(value) end
          if wire == pb.BYTES then return key .. pb.varint(#value) .. value end
          if wire == pb.FIXED32 then return key .. fixed(value, 4) end
          if wire == pb.FIXED64 then return key .. fixed(value, 8) end
          error("pb: unknown wire type " .. tostring(wire), 2)
        end

        -- Fields of a message in order, each { number = n, wire = w, value = v }.
        function pb.decode(s)
          local fields, pos = {}, 1
          while pos <= #s do
            local key
            key, pos = pb.read_varint(s, pos)
            local wire, value = key % 8, nil
            if wire == pb.VARINT then
              value, pos = pb.read_varint(s, pos)
            elseif wire == pb.BYTES then
              local len
              len, pos = pb.read_varint(s, pos)
              if #s < pos + len - 1 then error("pb: truncated bytes field", 2) end
              value, pos = s:sub(pos, pos + len - 1), pos + len
            elseif wire == pb.FIXED32 then
              value, pos = read_fixed(s, pos, 4)
            elseif wire == pb.FIXED64 then
              value, pos = read_fixed(s, pos, 8)
            else
              error("pb: unknown wire type " .. wire, 2)
            end
            fields[#fields + 1] = { number = floor(key / 8), wire = wire, value = value }
          end
          return fields
        end

        return pb
        """;
}
