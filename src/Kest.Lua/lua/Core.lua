-- The core of the binding layer. It runs before any other chunk, comes from the assembly rather than the chunk reader,
-- and holds what the process needs to survive:
--   * C# never raises an error itself: a raise unwinds with longjmp straight through managed frames. Each C# function
--     returns true and its results, or false and a message, and the wrapper made here raises the message.
--   * A finaliser can run inside any allocation, also one that C# makes outside a protected call. So no script
--     reaches the metatable of a userdata, where it could set __gc: it gets a stand-in whose writes go through, with
--     any finaliser made to catch its own error.
local native = ...

local error, type, select, tostring, pcall, rawget, rawset, rawequal, setmetatable, getfenv =
  error, type, select, tostring, pcall, rawget, rawset, rawequal, setmetatable, getfenv
local format, gsub, gmatch, match, concat = string.format, string.gsub, string.gmatch, string.match, table.concat
local loadstring = loadstring
local debug = debug
local traceback, rawgetinfo = debug.traceback, debug.getinfo
local rawgetmetatable, rawdebuggetmetatable, rawdebugsetmetatable = getmetatable, debug.getmetatable, debug.setmetatable
local rawgetupvalue, rawsetupvalue, rawgetlocal, rawsetlocal =
  debug.getupvalue, debug.setupvalue, debug.getlocal, debug.setlocal
local globals = getfenv(0)
local sink, read, report = native.print, native.read, native.report

local core = {}

-- Functions of this chunk, whose upvalues and locals no script may see: some of them hold real metatables.
local hidden = setmetatable({}, { __mode = "k" })

local function check(ok, ...)
  if ok then
    return ...
  end
  error((...), 0)
end

--- Makes a C# function raise the message it returns.
function core.wrap(f)
  return function(...)
    return check(f(...))
  end
end

-- The unary minus metamethod gets its operand twice.
function core.unary(f)
  return function(a)
    return f(a)
  end
end

local function describe(e)
  local kind = type(e)
  if kind == "string" or kind == "number" then
    return e .. ""
  end
  return "(error object is a " .. kind .. " value)"
end

--- The message handler of every call from C#: the message and the traceback of where it was raised.
function core.handler(e)
  return traceback(describe(e), 2)
end

local function finaliser(f)
  local quiet = function(u)
    local ok, e = pcall(f, u)
    if not ok then
      report("error in a finaliser: " .. describe(e))
    end
  end
  hidden[quiet] = true
  return quiet
end

local standins = setmetatable({}, { __mode = "k" })
local isstandin = setmetatable({}, { __mode = "k" })

local function standin(real)
  local shown = standins[real]
  if shown == nil then
    local index = function(_, key)
      return real[key]
    end
    local newindex = function(_, key, value)
      if key == "__gc" and value ~= nil then
        value = finaliser(value)
      end
      rawset(real, key, value)
    end
    hidden[index], hidden[newindex] = true, true
    shown = setmetatable({}, { __index = index, __newindex = newindex, __metatable = false })
    standins[real], isstandin[shown] = shown, true
  end
  return shown
end

local function guardedgetmetatable(o)
  if type(o) == "userdata" then
    local real = rawdebuggetmetatable(o)
    if real ~= nil and rawget(real, "__metatable") == nil then
      return standin(real)
    end
  end
  return rawgetmetatable(o)
end

getmetatable = guardedgetmetatable

function debug.getmetatable(o)
  if type(o) == "userdata" or isstandin[o] then
    return guardedgetmetatable(o)
  end
  return rawdebuggetmetatable(o)
end

function debug.setmetatable(o, mt)
  if type(o) == "userdata" then
    error("debug.setmetatable: a userdata keeps its metatable", 2)
  end
  return rawdebugsetmetatable(o, mt)
end

debug.getregistry = nil

function debug.getupvalue(f, n)
  if hidden[f] then
    return nil
  end
  return rawgetupvalue(f, n)
end

function debug.setupvalue(f, n, value)
  if hidden[f] then
    return nil
  end
  return rawsetupvalue(f, n, value)
end

-- The frame at a level counted from the caller of the debug function; this function and its caller are two more.
local function framehidden(thread, level)
  local info
  if type(thread) == "thread" then
    info = rawgetinfo(thread, level, "f")
  else
    info = rawgetinfo(level + 2, "f")
  end
  return info ~= nil and hidden[info.func] ~= nil
end

-- A level given to the raw functions from here counts this function too.
function debug.getlocal(a, b, c)
  if type(a) == "thread" then
    if type(b) == "number" and framehidden(a, b) then
      return nil
    end
    return rawgetlocal(a, b, c)
  end
  if type(a) == "number" then
    if rawgetinfo(a + 1, "f") == nil then
      error("bad argument #1 to 'getlocal' (level out of range)", 2)
    end
    if framehidden(nil, a) then
      return nil
    end
  end
  local name, value = rawgetlocal(type(a) == "number" and a + 1 or a, b)
  return name, value
end

function debug.setlocal(a, b, c, d)
  if type(a) == "thread" then
    if type(b) == "number" and framehidden(a, b) then
      return nil
    end
    return rawsetlocal(a, b, c, d)
  end
  if type(a) == "number" then
    if rawgetinfo(a + 1, "f") == nil then
      error("bad argument #1 to 'setlocal' (level out of range)", 2)
    end
    if framehidden(nil, a) then
      return nil
    end
  end
  local name = rawsetlocal(type(a) == "number" and a + 1 or a, b, c)
  return name
end

-- Output goes to the host's print sink.
function print(...)
  local tostring = globals.tostring
  local n = select("#", ...)
  local parts = {}
  for i = 1, n do
    parts[i] = tostring((select(i, ...)))
  end
  check(sink(concat(parts, "\t")))
end

--- Compiles a chunk that the host's reader supplies: the function, or nil and why not.
local function loadchunk(name)
  local code = check(read(name))
  if code == nil then
    return nil, "cannot find chunk '" .. name .. "'", true
  end
  return loadstring(code, "@" .. name .. ".lua")
end

local function chunkname(name)
  if type(name) ~= "string" then
    error("bad argument #1 (string expected, got " .. type(name) .. ")", 3)
  end
  return (gsub(name, "%.lua$", ""))
end

-- Modules come from the preloaded table or from the reader, with dots turned into slashes.
package.loaders = {
  package.loaders[1],
  function(module)
    local name = gsub(module, "%.", "/")
    local f, e, missing = loadchunk(name)
    if f ~= nil then
      return f
    end
    if missing then
      return "\n\tno chunk '" .. name .. "'"
    end
    -- Raised at the script that required it: level 1 is this loader and level 2 is require.
    error("error loading module '" .. module .. "':\n\t" .. e, 3)
  end,
}
package.path, package.cpath = "", ""

function dofile(name)
  local f, e = loadchunk(chunkname(name))
  if f == nil then
    error(e, 2)
  end
  return f()
end

function loadfile(name)
  local f, e = loadchunk(chunkname(name))
  return f, e
end

--- Ordinary indexing, metatables included.
function core.get(t, k)
  return t[k]
end

function core.set(t, k, v)
  t[k] = v
end

local function tryget(t, k)
  return t[k]
end

--- The value at a dotted path from the globals or a table, or nil when any step is missing or cannot be indexed.
function core.lookup(path, root)
  local value = root or globals
  for part in gmatch(path, "[^%.]+") do
    local kind = type(value)
    if kind ~= "table" and kind ~= "userdata" then
      return nil
    end
    local ok, found = pcall(tryget, value, part)
    if not ok then
      return nil
    end
    value = found
  end
  return value
end

--- Sets the value at a dotted path from the globals or a table, making plain tables for the missing steps.
function core.assign(path, value, root)
  local t = root or globals
  local first, last = match(path, "^(.-)%.?([^%.]+)$")
  for part in gmatch(first, "[^%.]+") do
    local step = t[part]
    if step == nil then
      step = {}
      t[part] = step
    end
    t = step
  end
  t[last] = value
end

local function keyname(key)
  if type(key) == "string" then
    return "'" .. key .. "'"
  end
  return "[" .. type(key) .. "]"
end

-- Keys under which a class keeps its indexer; no script can make them.
core.itemget, core.itemset = {}, {}
local itemget, itemset = core.itemget, core.itemset

--- The tables of one class. Instance members inherit through the metatables that C# gives the member tables.
--- Getters and setters are the bare C# functions, whose status is checked here: a property costs one Lua call less.
function core.newclass(name)
  local methods, getters, setters, statics, sgetters, ssetters = {}, {}, {}, {}, {}, {}
  local class = {}
  local meta = { __metatable = class }

  function meta.__index(self, key)
    local m = methods[key]
    if m ~= nil then
      return m
    end
    local g = getters[key]
    if g ~= nil then
      local ok, value = g(self)
      if ok then
        return value
      end
      error(value, 0)
    end
    local get = methods[itemget]
    if get ~= nil then
      return get(self, key)
    end
    error(name .. " has no member " .. keyname(key), 2)
  end

  function meta.__newindex(self, key, value)
    local s = setters[key]
    if s ~= nil then
      local ok, e = s(self, value)
      if not ok then
        error(e, 0)
      end
      return
    end
    if getters[key] ~= nil or methods[key] ~= nil then
      error(name .. "." .. tostring(key) .. " cannot be set", 2)
    end
    local set = methods[itemset]
    if set ~= nil then
      return set(self, key, value)
    end
    error(name .. " has no member " .. keyname(key), 2)
  end

  setmetatable(class, {
    __index = function(_, key)
      local g = sgetters[key]
      if g ~= nil then
        local ok, value = g()
        if ok then
          return value
        end
        error(value, 0)
      end
      local s = statics[key]
      if s ~= nil then
        return s
      end
      local m = methods[key]
      if m ~= nil then
        return m
      end
      error(name .. " has no member " .. keyname(key), 2)
    end,
    __newindex = function(_, key, value)
      local s = ssetters[key]
      if s ~= nil then
        local ok, e = s(value)
        if not ok then
          error(e, 0)
        end
        return
      end
      if sgetters[key] ~= nil or statics[key] ~= nil then
        error(name .. "." .. tostring(key) .. " cannot be set", 2)
      end
      error(name .. " has no member " .. keyname(key), 2)
    end,
    __tostring = function()
      return name
    end,
    __metatable = false,
  })

  hidden[meta.__index], hidden[meta.__newindex] = true, true
  return class, meta, methods, getters, setters, statics, sgetters, ssetters
end

for _, f in pairs(core) do
  if type(f) == "function" then
    hidden[f] = true
  end
end
for _, f in ipairs({ guardedgetmetatable, debug.getmetatable, debug.setmetatable, debug.getupvalue,
  debug.setupvalue, debug.getlocal, debug.setlocal, finaliser, standin, loadchunk, tryget, check }) do
  hidden[f] = true
end

return core
