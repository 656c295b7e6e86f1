-- The runtime of the binding layer: the beats that the frame beat component runs, and coroutines that wait on the
-- engine's game time. It is loaded through the chunk reader like any script; the layer carries a copy of its own for
-- hosts whose reader has none.
local report = ...

local type, error, xpcall, setmetatable = type, error, xpcall, setmetatable
local traceback = debug.traceback
local create, resume, yield, running = coroutine.create, coroutine.resume, coroutine.yield, coroutine.running

local runtime = {}

local function describe(e)
  local kind = type(e)
  if kind == "string" or kind == "number" then
    return e .. ""
  end
  return "(error object is a " .. kind .. " value)"
end

local function handler(e)
  return traceback(describe(e), 2)
end

--- A list of functions run once a beat, in the order they were added. One that fails is reported and the rest run.
local BeatList = {}
BeatList.__index = BeatList

local function newbeat(name)
  return setmetatable({ name = name, entries = {}, count = 0 }, BeatList)
end

--- Adds f, to be called as f(owner) when an owner is given and as f() otherwise. Runs from the next beat on.
function BeatList:add(f, owner)
  if type(f) ~= "function" then
    error("bad argument #1 to 'add' (function expected, got " .. type(f) .. ")", 2)
  end
  local call = f
  if owner ~= nil then
    call = function()
      return f(owner)
    end
  end
  self.count = self.count + 1
  self.entries[self.count] = { f = f, owner = owner, call = call }
end

--- Removes what add added with the same function and owner. True when there was such an entry.
function BeatList:remove(f, owner)
  local entries = self.entries
  for i = 1, self.count do
    local entry = entries[i]
    if entry.f == f and entry.owner == owner and not entry.removed then
      entry.removed = true
      self.dirty = true
      return true
    end
  end
  return false
end

function BeatList:run()
  local entries = self.entries
  for i = 1, self.count do
    local entry = entries[i]
    if not entry.removed then
      local ok, e = xpcall(entry.call, handler)
      if not ok then
        report(self.name .. " beat: " .. e)
      end
    end
  end
  if self.dirty then
    local kept = 0
    for i = 1, self.count do
      local entry = entries[i]
      entries[i] = nil
      if not entry.removed then
        kept = kept + 1
        entries[kept] = entry
      end
    end
    self.count, self.dirty = kept, false
  end
end

Beat = { Frame = newbeat("Frame"), Late = newbeat("Late") }

--- Called by the beat component: every frame, after the frame hooks.
function runtime.frame()
  Beat.Frame:run()
end

--- Called by the beat component: every frame, after routines and the late hooks' turn.
function runtime.late()
  Beat.Late:run()
end

-- A waiting coroutine, to the function that wakes it from its current wait. Both are weak: they live as long as
-- the host still holds the wake function, and a stopped host lets them go.
local waiting = setmetatable({}, { __mode = "kv" })
local seconds, frames

local function continue(co, ...)
  local ok, e = resume(co, ...)
  if not ok then
    report("coroutine: " .. traceback(co, describe(e)))
  end
end

local function wait(schedule, amount)
  local co = running()
  if co == nil then
    error("only a coroutine can wait", 3)
  end
  if schedule == nil then
    error("no host runs waiting coroutines", 3)
  end
  local wake
  wake = function()
    if waiting[co] == wake then
      waiting[co] = nil
      continue(co)
    end
  end
  waiting[co] = wake
  schedule(amount, wake)
  yield()
end

--- Coroutines that wait on the game's time, run by the host that the machine registered for them.
Routine = {}

--- Runs f(...) in a new coroutine at once, up to its first wait, and returns the coroutine.
function Routine.start(f, ...)
  local co = create(f)
  continue(co, ...)
  return co
end

--- Waits for seconds of game time.
function Routine.wait(s)
  if type(s) ~= "number" then
    error("bad argument #1 to 'wait' (number expected, got " .. type(s) .. ")", 2)
  end
  wait(seconds, s)
end

--- Waits for so many frames, one by default.
function Routine.waitFrames(n)
  n = n or 1
  if type(n) ~= "number" then
    error("bad argument #1 to 'waitFrames' (number expected, got " .. type(n) .. ")", 2)
  end
  wait(frames, n)
end

--- Ends the current wait of a coroutine for good; it is never resumed by it.
function Routine.stop(co)
  waiting[co] = nil
end

--- Called by the host that runs the waits: the functions that schedule a wake after seconds or frames.
function runtime.threads(onseconds, onframes)
  seconds, frames = onseconds, onframes
end

return runtime
