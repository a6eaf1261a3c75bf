-- Random choices, all drawn from the match's seeded generator.
local chance = {}

-- A number in a range written as [least, most].
function chance.within(range)
    return range[1] + math.random() * (range[2] - range[1])
end

-- A number in a span of that width, centred on zero.
function chance.across(width)
    return (math.random() - 0.5) * width
end

-- -1 for left or 1 for right.
function chance.side()
    return math.random(2) == 1 and -1 or 1
end

function chance.oneOf(list)
    return list[math.random(#list)]
end

return chance
