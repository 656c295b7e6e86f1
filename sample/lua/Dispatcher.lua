-- Events by name, from the framework and from the scripts: Dispatcher.dispatch(name, ...) calls every listener of
-- the name with the arguments, in the order they were added. A name that nobody listens to is dropped.
Dispatcher = {}

local listeners = {}

function Dispatcher.add(name, listener)
  local list = listeners[name]
  if not list then
    list = {}
    listeners[name] = list
  end
  list[#list + 1] = listener
end

function Dispatcher.remove(name, listener)
  local list = listeners[name] or {}
  for i = #list, 1, -1 do
    if list[i] == listener then
      table.remove(list, i)
    end
  end
end

function Dispatcher.dispatch(name, ...)
  local list = listeners[name]
  if not list then
    return
  end
  -- A copy, so that a listener may add or remove listeners of its own event.
  for _, listener in ipairs({ unpack(list) }) do
    listener(...)
  end
end

return Dispatcher
