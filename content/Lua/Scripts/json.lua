-- Reads JSON text. Objects and arrays become tables and null becomes nil; anything else is an error that names line and column.
local json = {}

local ESCAPES = { ['"'] = '"', ["\\"] = "\\", ["/"] = "/", b = "\b", f = "\f", n = "\n", r = "\r", t = "\t" }
local REPLACEMENT_CHARACTER = 0xFFFD

-- Each reader takes the text and the position of a value's first character, and returns the value and the position after it.
local readValue

local function fail(text, at, expected)
    local before = text:sub(1, at - 1)
    local _, lineBreaks = before:gsub("\n", "")
    local column = #before:match("[^\n]*$") + 1
    error(("json: expected %s at line %d, column %d"):format(expected, lineBreaks + 1, column), 0)
end

local function skipBlanks(text, at)
    return text:match("^[ \t\r\n]*()", at)
end

-- The position after a mark and the blanks around it, or nil when the mark is not next.
local function after(mark, text, at)
    at = skipBlanks(text, at)
    return text:sub(at, at) == mark and skipBlanks(text, at + 1) or nil
end

local function codeUnitAt(text, at)
    local digits = text:match("^\\u(%x%x%x%x)", at)
    return digits and tonumber(digits, 16)
end

local function readEscape(text, at)
    local character = ESCAPES[text:sub(at + 1, at + 1)]
    if character then
        return character, at + 2
    end

    local unit = codeUnitAt(text, at) or fail(text, at, "an escape sequence")
    if unit < 0xD800 or unit > 0xDFFF then
        return utf8.char(unit), at + 6
    end

    -- A character beyond U+FFFF comes as two surrogates; one on its own stands for nothing.
    local low = codeUnitAt(text, at + 6)
    if unit < 0xDC00 and low and low >= 0xDC00 and low <= 0xDFFF then
        return utf8.char(0x10000 + (unit - 0xD800) * 0x400 + (low - 0xDC00)), at + 12
    end
    return utf8.char(REPLACEMENT_CHARACTER), at + 6
end

local function readString(text, at)
    local pieces = {}
    at = at + 1
    while true do
        pieces[#pieces + 1], at = text:match('^([^"\\\0-\31]*)()', at)
        local character = text:sub(at, at)
        if character == '"' then
            return table.concat(pieces), at + 1
        elseif character ~= "\\" then
            fail(text, at, "a closing quote")
        end
        pieces[#pieces + 1], at = readEscape(text, at)
    end
end

local function readNumber(text, at)
    local stop = text:match("^-?0()", at) or text:match("^-?%d+()", at) or fail(text, at, "a value")
    stop = text:match("^%.%d+()", stop) or stop
    stop = text:match("^[eE][+-]?%d+()", stop) or stop
    return tonumber(text:sub(at, stop - 1)), stop
end

local function readMember(text, at)
    if text:sub(at, at) ~= '"' then
        fail(text, at, "a key in quotes")
    end
    local key, keyStop = readString(text, at)
    local value, stop = readValue(text, after(":", text, keyStop) or fail(text, skipBlanks(text, keyStop), "':'"))
    return value, stop, key
end

-- An array or an object: items between commas, each under its key or else under its number.
local function readItems(text, at, closer, readItem)
    local items, count = {}, 0
    local stop = after(closer, text, at + 1)
    at = skipBlanks(text, at + 1)
    while not stop do
        local value, itemStop, key = readItem(text, at)
        count = count + 1
        items[key or count] = value
        stop = after(closer, text, itemStop)
        at = stop or after(",", text, itemStop) or fail(text, skipBlanks(text, itemStop), "',' or '" .. closer .. "'")
    end
    return items, stop
end

function readValue(text, at)
    local first, word = text:sub(at, at), text:match("^%l*", at)
    if first == "{" then
        return readItems(text, at, "}", readMember)
    elseif first == "[" then
        return readItems(text, at, "]", readValue)
    elseif first == '"' then
        return readString(text, at)
    elseif word == "true" or word == "false" then
        return word == "true", at + #word
    elseif word == "null" then
        return nil, at + #word
    end
    return readNumber(text, at)
end

function json.decode(text)
    local value, stop = readValue(text, skipBlanks(text, 1))
    stop = skipBlanks(text, stop)
    if stop <= #text then
        fail(text, stop, "the end of the text")
    end
    return value
end

return json
