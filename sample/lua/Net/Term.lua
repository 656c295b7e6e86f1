-- A small codec of the game server's term format over ByteArray, enough for the sample's messages: integers,
-- texts, lists and tuples. A tuple is a Lua array made by Term.tuple; a list is any other array.
local Term = {}

local VERSION, SMALL_INT, INT, ATOM, TUPLE, NIL, STRING, LIST, BINARY, SMALL_BIG =
  131, 97, 98, 100, 104, 106, 107, 108, 109, 110

local tupleMark = {}

--- A tuple of the values given, such as a message: its id first, then its fields.
function Term.tuple(...)
  return setmetatable({ ... }, tupleMark)
end

function Term.isTuple(value)
  return getmetatable(value) == tupleMark
end

local function write(buffer, value)
  local kind = type(value)
  if kind == "number" then
    if value >= 0 and value <= 255 and value % 1 == 0 then
      buffer:WriteByte(SMALL_INT)
      buffer:WriteByte(value)
    else
      buffer:WriteByte(INT)
      buffer:WriteInt(value)
    end
  elseif kind == "string" then
    buffer:WriteByte(STRING)
    buffer:WriteUtf(value)
  elseif kind == "boolean" then
    buffer:WriteByte(SMALL_INT)
    buffer:WriteByte(value and 1 or 0)
  elseif Term.isTuple(value) then
    buffer:WriteByte(TUPLE)
    buffer:WriteByte(#value)
    for _, item in ipairs(value) do
      write(buffer, item)
    end
  elseif kind == "table" then
    if #value > 0 then
      buffer:WriteByte(LIST)
      buffer:WriteInt(#value)
      for _, item in ipairs(value) do
        write(buffer, item)
      end
    end
    buffer:WriteByte(NIL)
  else
    error("the term codec cannot write a " .. kind)
  end
end

--- A payload of one term, behind the version byte.
function Term.encode(value)
  local buffer = ByteArray.New()
  buffer:WriteByte(VERSION)
  write(buffer, value)
  return buffer
end

local read

local function readItems(buffer, count, into)
  for i = 1, count do
    into[i] = read(buffer)
  end
  return into
end

read = function(buffer)
  local tag = buffer:ReadByte()
  if tag == SMALL_INT then
    return buffer:ReadByte()
  elseif tag == INT then
    return buffer:ReadInt()
  elseif tag == STRING or tag == ATOM then
    return buffer:ReadUtf()
  elseif tag == BINARY then
    return buffer:ReadUtfBytes(buffer:ReadUnsignedInt())
  elseif tag == NIL then
    return {}
  elseif tag == TUPLE then
    return readItems(buffer, buffer:ReadByte(), Term.tuple())
  elseif tag == LIST then
    local items = readItems(buffer, buffer:ReadUnsignedInt(), {})
    buffer:ReadByte() -- the tail
    return items
  elseif tag == SMALL_BIG then
    local count, negative, value, scale = buffer:ReadByte(), buffer:ReadByte() == 1, 0, 1
    for _ = 1, count do
      value = value + buffer:ReadByte() * scale
      scale = scale * 256
    end
    return negative and -value or value
  end
  error("the term codec cannot read tag " .. tag)
end

--- The term of a payload, or nil and the reason when it is none that the codec reads.
function Term.decode(buffer)
  local ok, value = pcall(function()
    if buffer:ReadByte() ~= VERSION then
      error("no version byte")
    end
    return read(buffer)
  end)
  if ok then
    return value
  end
  return nil, value
end

return Term
