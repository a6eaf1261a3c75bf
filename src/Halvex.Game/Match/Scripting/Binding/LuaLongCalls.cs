namespace Halvex;

/// <summary>
/// The calls of Lua's library whose cost a script can make unbounded without allocating: pattern matching, a sort without an order
/// function, moving and shifting table elements, compiling a long chunk. The time budget looks only between instructions and calls, so
/// each of these runs natively while its cost is small and in countable pieces otherwise: a pattern through a matcher written in Lua, a
/// sort through an order function, a move in slices, a chunk read piecewise. Levels as written never reach the slow ways.
/// </summary>
internal static class LuaLongCalls
{
    /// <summary>Steps of a native call that the budget may not interrupt: a few milliseconds.</summary>
    public const double MostNativeSteps = 1 << 22;

    /// <summary>What the chunk is called in the places that errors and stops name.</summary>
    public const string ChunkName = "library";

    /// <summary>Takes the most native steps and returns nothing.</summary>
    public const string Source = """
        local mostSteps = ...
        local byte, sub, rep, concat, unpack = string.byte, string.sub, string.rep, table.concat, table.unpack
        local find, match, gmatch, gsub = string.find, string.match, string.gmatch, string.gsub
        local sort, move, insert, remove, load = table.sort, table.move, table.insert, table.remove, load
        local type, select, error, tostring, tonumber, toInteger, mathType, min = type, select, error, tostring, tonumber, math.tointeger, math.type, math.min
        -- Elements moved by one native call: as many as a native call may cost.
        local slice = math.max(1, math.min(1 << 14, mostSteps // 256))

        -- Patterns --------------------------------------------------------------------------------------------------------------------
        local UNFINISHED, POSITION, MOST_CAPTURES, MOST_DEPTH = -1, -2, 32, 200

        local function isAlpha(c) return (c >= 65 and c <= 90) or (c >= 97 and c <= 122) end
        local function isDigit(c) return c >= 48 and c <= 57 end
        local function isPunct(c) return (c >= 33 and c <= 47) or (c >= 58 and c <= 64) or (c >= 91 and c <= 96) or (c >= 123 and c <= 126) end

        local function matchClass(c, class)
          local lower = (class >= 65 and class <= 90) and class + 32 or class
          local found
          if lower == 97 then found = isAlpha(c)
          elseif lower == 99 then found = c < 32 or c == 127
          elseif lower == 100 then found = isDigit(c)
          elseif lower == 103 then found = c > 32 and c < 127
          elseif lower == 108 then found = c >= 97 and c <= 122
          elseif lower == 112 then found = isPunct(c)
          elseif lower == 115 then found = c == 32 or (c >= 9 and c <= 13)
          elseif lower == 117 then found = c >= 65 and c <= 90
          elseif lower == 119 then found = isAlpha(c) or isDigit(c)
          elseif lower == 120 then found = isDigit(c) or (c >= 97 and c <= 102) or (c >= 65 and c <= 70)
          elseif lower == 122 then found = c == 0
          else return class == c end
          if lower ~= class then return not found end
          return found
        end

        -- The end of the single item at p: a character, an escape or a set.
        local function classEnd(m, p)
          local pattern = m.pattern
          local c = byte(pattern, p)
          p = p + 1
          if c == 37 then
            if p > m.patternEnd then error("malformed pattern (ends with '%')") end
            return p + 1
          elseif c == 91 then
            if byte(pattern, p) == 94 then p = p + 1 end
            repeat
              if p > m.patternEnd then error("malformed pattern (missing ']')") end
              local d = byte(pattern, p)
              p = p + 1
              if d == 37 then p = p + 1 end
            until byte(pattern, p) == 93
            return p + 1
          end
          return p
        end

        local function matchSet(m, c, p, last)
          local pattern, wanted = m.pattern, true
          p = p + 1
          if byte(pattern, p) == 94 then wanted, p = false, p + 1 end
          while p < last do
            local d = byte(pattern, p)
            if d == 37 then
              if matchClass(c, byte(pattern, p + 1)) then return wanted end
              p = p + 2
            elseif byte(pattern, p + 1) == 45 and p + 2 < last then
              if d <= c and c <= byte(pattern, p + 2) then return wanted end
              p = p + 3
            else
              if d == c then return wanted end
              p = p + 1
            end
          end
          return not wanted
        end

        local function singleMatch(m, s, p, ep)
          if s > m.subjectEnd then return false end
          local c, d = byte(m.subject, s), byte(m.pattern, p)
          if d == 46 then return true
          elseif d == 37 then return matchClass(c, byte(m.pattern, p + 1))
          elseif d == 91 then return matchSet(m, c, p, ep - 1)
          end
          return d == c
        end

        local doMatch

        local function maxExpand(m, s, p, ep)
          local count = 0
          while singleMatch(m, s + count, p, ep) do count = count + 1 end
          while count >= 0 do
            local found = doMatch(m, s + count, ep + 1)
            if found then return found end
            count = count - 1
          end
        end

        local function minExpand(m, s, p, ep)
          while true do
            local found = doMatch(m, s, ep + 1)
            if found then return found end
            if not singleMatch(m, s, p, ep) then return nil end
            s = s + 1
          end
        end

        local function startCapture(m, s, p, what)
          local level = m.level + 1
          if level > MOST_CAPTURES then error("too many captures") end
          m.starts[level], m.lengths[level], m.level = s, what, level
          local found = doMatch(m, s, p)
          if not found then m.level = m.level - 1 end
          return found
        end

        local function endCapture(m, s, p)
          local level = m.level
          while level > 0 and m.lengths[level] ~= UNFINISHED do level = level - 1 end
          if level == 0 then error("invalid pattern capture") end
          m.lengths[level] = s - m.starts[level]
          local found = doMatch(m, s, p)
          if not found then m.lengths[level] = UNFINISHED end
          return found
        end

        local function matchBalance(m, s, p)
          if p + 1 > m.patternEnd then error("malformed pattern (missing arguments to '%b')") end
          local subject = m.subject
          local open, close = byte(m.pattern, p, p + 1)
          if s > m.subjectEnd or byte(subject, s) ~= open then return nil end
          local depth = 1
          for i = s + 1, m.subjectEnd do
            local c = byte(subject, i)
            if c == close then
              depth = depth - 1
              if depth == 0 then return i + 1 end
            elseif c == open then
              depth = depth + 1
            end
          end
        end

        local function capturedLevel(m, c)
          local level = c - 48
          if level < 1 or level > m.level or m.lengths[level] == UNFINISHED then error("invalid capture index %" .. (level)) end
          return level
        end

        local function matchCapture(m, s, c)
          local level = capturedLevel(m, c)
          local length = m.lengths[level]
          local from = m.starts[level]
          if m.subjectEnd - s + 1 >= length and sub(m.subject, from, from + length - 1) == sub(m.subject, s, s + length - 1) then
            return s + length
          end
        end

        -- Where a match of the pattern from p that starts at s ends (one past its last character), or nil.
        function doMatch(m, s, p)
          m.depth = m.depth - 1
          if m.depth == 0 then error("pattern too complex") end
          local pattern, found = m.pattern, nil
          while true do
            if p > m.patternEnd then found = s break end
            local c, next = byte(pattern, p), byte(pattern, p + 1)
            if c == 40 then
              if next == 41 then found = startCapture(m, s, p + 2, POSITION) else found = startCapture(m, s, p + 1, UNFINISHED) end
              break
            elseif c == 41 then
              found = endCapture(m, s, p + 1)
              break
            elseif c == 36 and p == m.patternEnd then
              if s == m.subjectEnd + 1 then found = s end
              break
            elseif c == 37 and next == 98 then
              s = matchBalance(m, s, p + 2)
              if not s then break end
              p = p + 4
            elseif c == 37 and next == 102 then
              p = p + 2
              if byte(pattern, p) ~= 91 then error("missing '[' after '%f' in pattern") end
              local ep = classEnd(m, p)
              local before = s == 1 and 0 or byte(m.subject, s - 1)
              local at = s <= m.subjectEnd and byte(m.subject, s) or 0
              if matchSet(m, before, p, ep - 1) or not matchSet(m, at, p, ep - 1) then break end
              p = ep
            elseif c == 37 and next and isDigit(next) then
              s = matchCapture(m, s, next)
              if not s then break end
              p = p + 2
            else
              local ep = classEnd(m, p)
              local quantifier = byte(pattern, ep)
              if not singleMatch(m, s, p, ep) then
                if quantifier ~= 42 and quantifier ~= 63 and quantifier ~= 45 then break end
                p = ep + 1
              elseif quantifier == 63 then
                found = doMatch(m, s + 1, ep + 1)
                if found then break end
                p = ep + 1
              elseif quantifier == 43 then found = maxExpand(m, s + 1, p, ep) break
              elseif quantifier == 42 then found = maxExpand(m, s, p, ep) break
              elseif quantifier == 45 then found = minExpand(m, s, p, ep) break
              else s, p = s + 1, ep end
            end
          end
          m.depth = m.depth + 1
          return found
        end

        local function capture(m, level, s, e)
          if level > m.level then
            if level ~= 1 then error("invalid capture index %" .. level) end
            return sub(m.subject, s, e - 1)
          end
          local length = m.lengths[level]
          if length == UNFINISHED then error("unfinished capture") end
          if length == POSITION then return m.starts[level] end
          return sub(m.subject, m.starts[level], m.starts[level] + length - 1)
        end

        local function captures(m, s, e, wholeIfNone)
          local count = (m.level == 0 and wholeIfNone) and 1 or m.level
          local values = {}
          for level = 1, count do values[level] = capture(m, level, s, e) end
          return unpack(values, 1, count)
        end

        local function matcher(subject, pattern, from)
          return { subject = subject, subjectEnd = #subject, pattern = pattern, patternEnd = #pattern, level = 0, depth = MOST_DEPTH,
            starts = {}, lengths = {}, from = from }
        end

        local function restart(m) m.level, m.depth = 0, MOST_DEPTH end

        local function start(init, length)
          if init == nil or init > 0 then return init or 1 end
          if init == 0 or init < -length then return 1 end
          return length + init + 1
        end

        local function countedSearch(isFind, subject, pattern, init, plain)
          init = start(init, #subject)
          if init > #subject + 1 then return nil end
          if isFind and plain then pattern = gsub(pattern, "%W", "%%%0") end
          local anchored = byte(pattern) == 94
          local m = matcher(subject, pattern)
          local s, p = init, anchored and 2 or 1
          repeat
            restart(m)
            local e = doMatch(m, s, p)
            if e then
              if isFind then return s, e - 1, captures(m, nil, 0, false) end
              return captures(m, s, e, true)
            end
            s = s + 1
          until anchored or s > m.subjectEnd + 1
          return nil
        end

        local function countedGmatch(subject, pattern, init)
          local m = matcher(subject, pattern)
          local s, last = start(init, #subject), nil
          if s > #subject + 1 then s = #subject + 2 end
          return function()
            while s <= m.subjectEnd + 1 do
              restart(m)
              local e = doMatch(m, s, 1)
              if e and e ~= last then
                local from = s
                s, last = e, e
                return captures(m, from, e, true)
              end
              s = s + 1
            end
          end
        end

        local function replacement(m, s, e, replace, kind)
          local value
          if kind == "function" then
            value = replace(captures(m, s, e, true))
          elseif kind == "table" then
            value = replace[capture(m, 1, s, e)]
          else
            local text, pieces, i = tostring(replace), {}, 1
            while i <= #text do
              local c = byte(text, i)
              if c ~= 37 then
                pieces[#pieces + 1] = sub(text, i, i)
              else
                i = i + 1
                local d = byte(text, i)
                if d == 37 then pieces[#pieces + 1] = "%"
                elseif d and isDigit(d) then
                  pieces[#pieces + 1] = d == 48 and sub(m.subject, s, e - 1) or tostring(capture(m, d - 48, s, e))
                else error("invalid use of '%' in replacement string") end
              end
              i = i + 1
            end
            return concat(pieces)
          end
          if not value then return sub(m.subject, s, e - 1) end
          local kindOfValue = type(value)
          if kindOfValue ~= "string" and kindOfValue ~= "number" then error("invalid replacement value (a " .. kindOfValue .. ")") end
          return tostring(value)
        end

        local function countedGsub(subject, pattern, replace, most)
          local kind = type(replace)
          local anchored = byte(pattern) == 94
          local m = matcher(subject, pattern)
          local pieces, s, last, count = {}, 1, nil, 0
          most = most or #subject + 1
          local p = anchored and 2 or 1
          while count < most do
            restart(m)
            local e = doMatch(m, s, p)
            if e and e ~= last then
              count = count + 1
              pieces[#pieces + 1] = replacement(m, s, e, replace, kind)
              s, last = e, e
            elseif s <= m.subjectEnd then
              pieces[#pieces + 1] = sub(subject, s, s)
              s = s + 1
            else
              break
            end
            if anchored then break end
          end
          pieces[#pieces + 1] = sub(subject, s)
          return concat(pieces), count
        end

        -- The most a native match can cost: every start, times every way of spreading each repetition over what is left, times the pattern.
        local shapes, shapesKept = {}, 0
        local function shapeOf(pattern)
          local shape = shapes[pattern]
          if shape then return shape end
          local repeats, optionals, p, length = 0, 0, 1, #pattern
          local m = { pattern = pattern, patternEnd = length }
          while p <= length do
            local c, next = byte(pattern, p), byte(pattern, p + 1)
            if c == 40 or c == 41 then p = p + 1
            elseif c == 37 and next == 98 then repeats, p = repeats + 1, p + 4
            elseif c == 37 and next == 102 then p = classEnd(m, p + 2)
            else
              p = classEnd(m, p)
              local quantifier = byte(pattern, p)
              if quantifier == 42 or quantifier == 43 or quantifier == 45 then repeats, p = repeats + 1, p + 1
              elseif quantifier == 63 then optionals, p = optionals + 1, p + 1 end
            end
          end
          shape = { repeats = repeats, optionals = optionals, anchored = byte(pattern) == 94 }
          if shapesKept >= 256 then shapes, shapesKept = {}, 0 end
          shapes[pattern], shapesKept = shape, shapesKept + 1
          return shape
        end

        local function isCheap(subject, pattern, init, plain, canAnchor)
          if type(subject) ~= "string" or type(pattern) ~= "string" then return true end
          local length, size = #subject, #pattern
          local from = start(init, length)
          local left = length - from + 2
          if left <= 1 or size == 0 then return true end
          if plain then return left * size <= mostSteps end
          if size > 4096 then return false end
          -- A malformed pattern may be refused only after a long search: the counted matcher refuses it as well.
          local isShaped, shape = pcall(shapeOf, pattern)
          if not isShaped then return false end
          local starts = (canAnchor and shape.anchored) and 1 or left
          return starts * (2 ^ shape.optionals) * (left ^ shape.repeats) * size <= mostSteps
        end

        -- An argument that the native call would convert, or refuse: only a whole number is taken past it.
        local function wholeOrNil(value)
          if value == nil or mathType(value) == "integer" then return true, value end
          local number = toInteger(type(value) == "string" and tonumber(value) or value)
          return number ~= nil, number
        end

        function string.find(subject, pattern, init, plain, ...)
          local isWhole, from = wholeOrNil(init)
          local isPlain = plain or (type(pattern) == "string" and #pattern <= 4096 and not find(pattern, "[%^%$%*%+%?%.%(%[%%%-]"))
          if not isWhole or isCheap(subject, pattern, from, isPlain, true) then return find(subject, pattern, init, plain, ...) end
          return countedSearch(true, subject, pattern, from, isPlain)
        end

        function string.match(subject, pattern, init, ...)
          local isWhole, from = wholeOrNil(init)
          if not isWhole or isCheap(subject, pattern, from, false, true) then return match(subject, pattern, init, ...) end
          return countedSearch(false, subject, pattern, from, false)
        end

        function string.gmatch(subject, pattern, init, ...)
          local isWhole, from = wholeOrNil(init)
          if not isWhole or isCheap(subject, pattern, from, false, false) then return gmatch(subject, pattern, init, ...) end
          return countedGmatch(subject, pattern, from)
        end

        function string.gsub(subject, pattern, replace, most, ...)
          local kind = type(replace)
          local isWhole, count = wholeOrNil(most)
          if not isWhole or (kind ~= "string" and kind ~= "number" and kind ~= "table" and kind ~= "function")
            or isCheap(subject, pattern, nil, false, true) then
            return gsub(subject, pattern, replace, most, ...)
          end
          return countedGsub(subject, pattern, replace, count)
        end

        -- Tables ----------------------------------------------------------------------------------------------------------------------
        local function less(a, b) return a < b end

        function table.sort(list, order, ...)
          if order == nil and type(list) == "table" and #list > mostSteps / 16 then return sort(list, less) end
          return sort(list, order, ...)
        end

        local function isWhole(...)
          for i = 1, select("#", ...) do if mathType((select(i, ...))) ~= "integer" then return false end end
          return true
        end

        function table.move(from, first, last, to, into, ...)
          if not isWhole(first, last, to) or last - first < slice or (first <= 0 and last >= math.maxinteger + first)
            or to > math.maxinteger - (last - first) then
            return move(from, first, last, to, into, ...)
          end
          into = into or from
          local count = last - first + 1
          -- Overlapping ranges are moved from their far end, as the native move does.
          if to > last or to <= first or into ~= from then
            for offset = 0, count - 1, slice do move(from, first + offset, first + min(offset + slice, count) - 1, to + offset, into) end
          else
            for offset = count - (count - 1) % slice - 1, 0, -slice do
              move(from, first + offset, first + min(offset + slice, count) - 1, to + offset, into)
            end
          end
          return into
        end

        function table.insert(list, ...)
          local count = select("#", ...)
          if count == 2 and type(list) == "table" and isWhole((...)) then
            local at, value = ...
            local last = #list
            if last - at >= slice and at >= 1 then
              table.move(list, at, last, at + 1)
              list[at] = value
              return
            end
          end
          return insert(list, ...)
        end

        function table.remove(list, at, ...)
          if type(list) == "table" and isWhole(at) then
            local last = #list
            if last - at >= slice and at >= 1 then
              local value = list[at]
              table.move(list, at + 1, last, at)
              list[last] = nil
              return value
            end
          end
          return remove(list, at, ...)
        end

        -- Chunks ----------------------------------------------------------------------------------------------------------------------
        local chunkPiece = slice * 4
        function _G.load(chunk, name, ...)
          if type(chunk) == "string" and #chunk > chunkPiece then
            local text, at = chunk, 1
            name = name or text
            chunk = function()
              local piece = sub(text, at, at + chunkPiece - 1)
              at = at + chunkPiece
              if piece ~= "" then return piece end
            end
          end
          return load(chunk, name, ...)
        end
        """;
}
