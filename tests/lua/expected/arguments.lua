return "_G.assert #1: bad argument #1 to '?' (value expected)\
_G.getfenv #2: bad argument #1 to '?' (number expected, got table)\
_G.getfenv #3: bad argument #1 to '?' (number expected, got string)\
_G.getfenv #5: bad argument #1 to '?' (number expected, got boolean)\
_G.getfenv #7: bad argument #1 to '?' (number expected, got string)\
_G.getfenv #8: bad argument #1 to '?' (number expected, got table)\
_G.getfenv #9: bad argument #1 to '?' (number expected, got table)\
_G.getfenv #10: bad argument #1 to '?' (number expected, got string)\
_G.getfenv #11: bad argument #1 to '?' (number expected, got table)\
_G.getfenv #13: bad argument #1 to '?' (number expected, got table)\
_G.getmetatable #1: bad argument #1 to '?' (value expected)\
_G.ipairs #1: bad argument #1 to '?' (table expected, got no value)\
_G.ipairs #3: bad argument #1 to '?' (table expected, got string)\
_G.ipairs #4: bad argument #1 to '?' (table expected, got number)\
_G.ipairs #5: bad argument #1 to '?' (table expected, got boolean)\
_G.ipairs #6: bad argument #1 to '?' (table expected, got number)\
_G.ipairs #7: bad argument #1 to '?' (table expected, got string)\
_G.ipairs #10: bad argument #1 to '?' (table expected, got string)\
_G.ipairs #12: bad argument #1 to '?' (table expected, got number)\
_G.loadstring #1: bad argument #1 to '?' (string expected, got no value)\
_G.loadstring #2: bad argument #1 to '?' (string expected, got table)\
_G.loadstring #5: bad argument #1 to '?' (string expected, got boolean)\
_G.loadstring #6: bad argument #2 to '?' (string expected, got table)\
_G.loadstring #7: bad argument #2 to '?' (string expected, got table)\
_G.loadstring #8: bad argument #1 to '?' (string expected, got table)\
_G.loadstring #9: bad argument #1 to '?' (string expected, got table)\
_G.loadstring #11: bad argument #1 to '?' (string expected, got table)\
_G.loadstring #13: bad argument #1 to '?' (string expected, got table)\
_G.next #1: bad argument #1 to '?' (table expected, got no value)\
_G.next #3: bad argument #1 to '?' (table expected, got string)\
_G.next #4: bad argument #1 to '?' (table expected, got number)\
_G.next #5: bad argument #1 to '?' (table expected, got boolean)\
_G.next #6: bad argument #1 to '?' (table expected, got number)\
_G.next #7: bad argument #1 to '?' (table expected, got string)\
_G.next #8: invalid key to 'next'\
_G.next #9: invalid key to 'next'\
_G.next #10: bad argument #1 to '?' (table expected, got string)\
_G.next #11: invalid key to 'next'\
_G.next #12: bad argument #1 to '?' (table expected, got number)\
_G.next #13: invalid key to 'next'\
_G.pairs #1: bad argument #1 to '?' (table expected, got no value)\
_G.pairs #3: bad argument #1 to '?' (table expected, got string)\
_G.pairs #4: bad argument #1 to '?' (table expected, got number)\
_G.pairs #5: bad argument #1 to '?' (table expected, got boolean)\
_G.pairs #6: bad argument #1 to '?' (table expected, got number)\
_G.pairs #7: bad argument #1 to '?' (table expected, got string)\
_G.pairs #10: bad argument #1 to '?' (table expected, got string)\
_G.pairs #12: bad argument #1 to '?' (table expected, got number)\
_G.rawequal #1: bad argument #1 to '?' (value expected)\
_G.rawequal #2: bad argument #2 to '?' (value expected)\
_G.rawequal #3: bad argument #2 to '?' (value expected)\
_G.rawequal #4: bad argument #2 to '?' (value expected)\
_G.rawequal #5: bad argument #2 to '?' (value expected)\
_G.rawget #1: bad argument #1 to '?' (table expected, got no value)\
_G.rawget #2: bad argument #2 to '?' (value expected)\
_G.rawget #3: bad argument #1 to '?' (table expected, got string)\
_G.rawget #4: bad argument #1 to '?' (table expected, got number)\
_G.rawget #5: bad argument #1 to '?' (table expected, got boolean)\
_G.rawget #6: bad argument #1 to '?' (table expected, got number)\
_G.rawget #7: bad argument #1 to '?' (table expected, got string)\
_G.rawget #10: bad argument #1 to '?' (table expected, got string)\
_G.rawget #12: bad argument #1 to '?' (table expected, got number)\
_G.rawset #1: bad argument #1 to '?' (table expected, got no value)\
_G.rawset #2: bad argument #2 to '?' (value expected)\
_G.rawset #3: bad argument #1 to '?' (table expected, got string)\
_G.rawset #4: bad argument #1 to '?' (table expected, got number)\
_G.rawset #5: bad argument #1 to '?' (table expected, got boolean)\
_G.rawset #6: bad argument #1 to '?' (table expected, got number)\
_G.rawset #7: bad argument #1 to '?' (table expected, got string)\
_G.rawset #8: bad argument #3 to '?' (value expected)\
_G.rawset #9: bad argument #3 to '?' (value expected)\
_G.rawset #10: bad argument #1 to '?' (table expected, got string)\
_G.rawset #12: bad argument #1 to '?' (table expected, got number)\
_G.select #1: bad argument #1 to '?' (number expected, got no value)\
_G.select #2: bad argument #1 to '?' (number expected, got table)\
_G.select #3: bad argument #1 to '?' (number expected, got string)\
_G.select #5: bad argument #1 to '?' (number expected, got boolean)\
_G.select #7: bad argument #1 to '?' (number expected, got string)\
_G.select #8: bad argument #1 to '?' (number expected, got table)\
_G.select #9: bad argument #1 to '?' (number expected, got table)\
_G.select #10: bad argument #1 to '?' (number expected, got string)\
_G.select #11: bad argument #1 to '?' (number expected, got table)\
_G.select #13: bad argument #1 to '?' (number expected, got table)\
_G.setmetatable #1: bad argument #1 to '?' (table expected, got no value)\
_G.setmetatable #2: bad argument #2 to '?' (nil or table expected)\
_G.setmetatable #3: bad argument #1 to '?' (table expected, got string)\
_G.setmetatable #4: bad argument #1 to '?' (table expected, got number)\
_G.setmetatable #5: bad argument #1 to '?' (table expected, got boolean)\
_G.setmetatable #6: bad argument #1 to '?' (table expected, got number)\
_G.setmetatable #7: bad argument #1 to '?' (table expected, got string)\
_G.setmetatable #9: bad argument #2 to '?' (nil or table expected)\
_G.setmetatable #10: bad argument #1 to '?' (table expected, got string)\
_G.setmetatable #11: bad argument #2 to '?' (nil or table expected)\
_G.setmetatable #12: bad argument #1 to '?' (table expected, got number)\
_G.setmetatable #13: bad argument #2 to '?' (nil or table expected)\
_G.tonumber #1: bad argument #1 to '?' (value expected)\
_G.tonumber #6: bad argument #2 to '?' (number expected, got table)\
_G.tonumber #7: bad argument #2 to '?' (number expected, got table)\
_G.tonumber #8: bad argument #2 to '?' (number expected, got table)\
_G.tonumber #9: bad argument #2 to '?' (number expected, got string)\
_G.tonumber #10: bad argument #2 to '?' (number expected, got string)\
_G.tonumber #11: bad argument #1 to '?' (string expected, got table)\
_G.tonumber #12: bad argument #2 to '?' (base out of range)\
_G.tonumber #13: bad argument #1 to '?' (string expected, got table)\
_G.tostring #1: bad argument #1 to '?' (value expected)\
_G.type #1: bad argument #1 to '?' (value expected)\
_G.unpack #1: bad argument #1 to '?' (table expected, got no value)\
_G.unpack #3: bad argument #1 to '?' (table expected, got string)\
_G.unpack #4: bad argument #1 to '?' (table expected, got number)\
_G.unpack #5: bad argument #1 to '?' (table expected, got boolean)\
_G.unpack #6: bad argument #1 to '?' (table expected, got number)\
_G.unpack #7: bad argument #1 to '?' (table expected, got string)\
_G.unpack #8: bad argument #2 to '?' (number expected, got table)\
_G.unpack #9: bad argument #2 to '?' (number expected, got string)\
_G.unpack #10: bad argument #1 to '?' (table expected, got string)\
_G.unpack #11: bad argument #3 to '?' (number expected, got table)\
_G.unpack #12: bad argument #1 to '?' (table expected, got number)\
string.byte #1: bad argument #1 to '?' (string expected, got no value)\
string.byte #2: bad argument #1 to '?' (string expected, got table)\
string.byte #5: bad argument #1 to '?' (string expected, got boolean)\
string.byte #6: bad argument #2 to '?' (number expected, got table)\
string.byte #7: bad argument #2 to '?' (number expected, got table)\
string.byte #8: bad argument #1 to '?' (string expected, got table)\
string.byte #9: bad argument #1 to '?' (string expected, got table)\
string.byte #10: bad argument #2 to '?' (number expected, got string)\
string.byte #11: bad argument #1 to '?' (string expected, got table)\
string.byte #12: bad argument #3 to '?' (number expected, got table)\
string.byte #13: bad argument #1 to '?' (string expected, got table)\
string.char #2: bad argument #1 to '?' (number expected, got table)\
string.char #3: bad argument #1 to '?' (number expected, got string)\
string.char #5: bad argument #1 to '?' (number expected, got boolean)\
string.char #6: bad argument #2 to '?' (number expected, got table)\
string.char #7: bad argument #1 to '?' (number expected, got string)\
string.char #8: bad argument #1 to '?' (number expected, got table)\
string.char #9: bad argument #1 to '?' (number expected, got table)\
string.char #10: bad argument #1 to '?' (number expected, got string)\
string.char #11: bad argument #1 to '?' (number expected, got table)\
string.char #12: bad argument #3 to '?' (number expected, got table)\
string.char #13: bad argument #1 to '?' (number expected, got table)\
string.find #1: bad argument #1 to '?' (string expected, got no value)\
string.find #2: bad argument #1 to '?' (string expected, got table)\
string.find #3: bad argument #2 to '?' (string expected, got no value)\
string.find #4: bad argument #2 to '?' (string expected, got no value)\
string.find #5: bad argument #1 to '?' (string expected, got boolean)\
string.find #6: bad argument #2 to '?' (string expected, got table)\
string.find #7: bad argument #2 to '?' (string expected, got table)\
string.find #8: bad argument #1 to '?' (string expected, got table)\
string.find #9: bad argument #1 to '?' (string expected, got table)\
string.find #10: bad argument #3 to '?' (number expected, got table)\
string.find #11: bad argument #1 to '?' (string expected, got table)\
string.find #12: bad argument #3 to '?' (number expected, got table)\
string.find #13: bad argument #1 to '?' (string expected, got table)\
string.format #1: bad argument #1 to '?' (string expected, got no value)\
string.format #2: bad argument #1 to '?' (string expected, got table)\
string.format #5: bad argument #1 to '?' (string expected, got boolean)\
string.format #8: bad argument #1 to '?' (string expected, got table)\
string.format #9: bad argument #1 to '?' (string expected, got table)\
string.format #11: bad argument #1 to '?' (string expected, got table)\
string.format #13: bad argument #1 to '?' (string expected, got table)\
string.gfind #1: bad argument #1 to '?' (string expected, got no value)\
string.gfind #2: bad argument #1 to '?' (string expected, got table)\
string.gfind #3: bad argument #2 to '?' (string expected, got no value)\
string.gfind #4: bad argument #2 to '?' (string expected, got no value)\
string.gfind #5: bad argument #1 to '?' (string expected, got boolean)\
string.gfind #6: bad argument #2 to '?' (string expected, got table)\
string.gfind #7: bad argument #2 to '?' (string expected, got table)\
string.gfind #8: bad argument #1 to '?' (string expected, got table)\
string.gfind #9: bad argument #1 to '?' (string expected, got table)\
string.gfind #11: bad argument #1 to '?' (string expected, got table)\
string.gfind #13: bad argument #1 to '?' (string expected, got table)\
string.gmatch #1: bad argument #1 to '?' (string expected, got no value)\
string.gmatch #2: bad argument #1 to '?' (string expected, got table)\
string.gmatch #3: bad argument #2 to '?' (string expected, got no value)\
string.gmatch #4: bad argument #2 to '?' (string expected, got no value)\
string.gmatch #5: bad argument #1 to '?' (string expected, got boolean)\
string.gmatch #6: bad argument #2 to '?' (string expected, got table)\
string.gmatch #7: bad argument #2 to '?' (string expected, got table)\
string.gmatch #8: bad argument #1 to '?' (string expected, got table)\
string.gmatch #9: bad argument #1 to '?' (string expected, got table)\
string.gmatch #11: bad argument #1 to '?' (string expected, got table)\
string.gmatch #13: bad argument #1 to '?' (string expected, got table)\
string.gsub #1: bad argument #1 to '?' (string expected, got no value)\
string.gsub #2: bad argument #1 to '?' (string expected, got table)\
string.gsub #3: bad argument #2 to '?' (string expected, got no value)\
string.gsub #4: bad argument #2 to '?' (string expected, got no value)\
string.gsub #5: bad argument #1 to '?' (string expected, got boolean)\
string.gsub #6: bad argument #2 to '?' (string expected, got table)\
string.gsub #7: bad argument #2 to '?' (string expected, got table)\
string.gsub #8: bad argument #1 to '?' (string expected, got table)\
string.gsub #9: bad argument #1 to '?' (string expected, got table)\
string.gsub #11: bad argument #1 to '?' (string expected, got table)\
string.gsub #13: bad argument #1 to '?' (string expected, got table)\
string.len #1: bad argument #1 to '?' (string expected, got no value)\
string.len #2: bad argument #1 to '?' (string expected, got table)\
string.len #5: bad argument #1 to '?' (string expected, got boolean)\
string.len #8: bad argument #1 to '?' (string expected, got table)\
string.len #9: bad argument #1 to '?' (string expected, got table)\
string.len #11: bad argument #1 to '?' (string expected, got table)\
string.len #13: bad argument #1 to '?' (string expected, got table)\
string.lower #1: bad argument #1 to '?' (string expected, got no value)\
string.lower #2: bad argument #1 to '?' (string expected, got table)\
string.lower #5: bad argument #1 to '?' (string expected, got boolean)\
string.lower #8: bad argument #1 to '?' (string expected, got table)\
string.lower #9: bad argument #1 to '?' (string expected, got table)\
string.lower #11: bad argument #1 to '?' (string expected, got table)\
string.lower #13: bad argument #1 to '?' (string expected, got table)\
string.match #1: bad argument #1 to '?' (string expected, got no value)\
string.match #2: bad argument #1 to '?' (string expected, got table)\
string.match #3: bad argument #2 to '?' (string expected, got no value)\
string.match #4: bad argument #2 to '?' (string expected, got no value)\
string.match #5: bad argument #1 to '?' (string expected, got boolean)\
string.match #6: bad argument #2 to '?' (string expected, got table)\
string.match #7: bad argument #2 to '?' (string expected, got table)\
string.match #8: bad argument #1 to '?' (string expected, got table)\
string.match #9: bad argument #1 to '?' (string expected, got table)\
string.match #10: bad argument #3 to '?' (number expected, got table)\
string.match #11: bad argument #1 to '?' (string expected, got table)\
string.match #12: bad argument #3 to '?' (number expected, got table)\
string.match #13: bad argument #1 to '?' (string expected, got table)\
string.rep #1: bad argument #1 to '?' (string expected, got no value)\
string.rep #2: bad argument #1 to '?' (string expected, got table)\
string.rep #3: bad argument #2 to '?' (number expected, got no value)\
string.rep #4: bad argument #2 to '?' (number expected, got no value)\
string.rep #5: bad argument #1 to '?' (string expected, got boolean)\
string.rep #6: bad argument #2 to '?' (number expected, got table)\
string.rep #7: bad argument #2 to '?' (number expected, got table)\
string.rep #8: bad argument #1 to '?' (string expected, got table)\
string.rep #9: bad argument #1 to '?' (string expected, got table)\
string.rep #10: bad argument #2 to '?' (number expected, got string)\
string.rep #11: bad argument #1 to '?' (string expected, got table)\
string.rep #13: bad argument #1 to '?' (string expected, got table)\
string.reverse #1: bad argument #1 to '?' (string expected, got no value)\
string.reverse #2: bad argument #1 to '?' (string expected, got table)\
string.reverse #5: bad argument #1 to '?' (string expected, got boolean)\
string.reverse #8: bad argument #1 to '?' (string expected, got table)\
string.reverse #9: bad argument #1 to '?' (string expected, got table)\
string.reverse #11: bad argument #1 to '?' (string expected, got table)\
string.reverse #13: bad argument #1 to '?' (string expected, got table)\
string.sub #1: bad argument #1 to '?' (string expected, got no value)\
string.sub #2: bad argument #1 to '?' (string expected, got table)\
string.sub #3: bad argument #2 to '?' (number expected, got no value)\
string.sub #4: bad argument #2 to '?' (number expected, got no value)\
string.sub #5: bad argument #1 to '?' (string expected, got boolean)\
string.sub #6: bad argument #2 to '?' (number expected, got table)\
string.sub #7: bad argument #2 to '?' (number expected, got table)\
string.sub #8: bad argument #1 to '?' (string expected, got table)\
string.sub #9: bad argument #1 to '?' (string expected, got table)\
string.sub #10: bad argument #2 to '?' (number expected, got string)\
string.sub #11: bad argument #1 to '?' (string expected, got table)\
string.sub #12: bad argument #3 to '?' (number expected, got table)\
string.sub #13: bad argument #1 to '?' (string expected, got table)\
string.upper #1: bad argument #1 to '?' (string expected, got no value)\
string.upper #2: bad argument #1 to '?' (string expected, got table)\
string.upper #5: bad argument #1 to '?' (string expected, got boolean)\
string.upper #8: bad argument #1 to '?' (string expected, got table)\
string.upper #9: bad argument #1 to '?' (string expected, got table)\
string.upper #11: bad argument #1 to '?' (string expected, got table)\
string.upper #13: bad argument #1 to '?' (string expected, got table)\
table.concat #1: bad argument #1 to '?' (table expected, got no value)\
table.concat #3: bad argument #1 to '?' (table expected, got string)\
table.concat #4: bad argument #1 to '?' (table expected, got number)\
table.concat #5: bad argument #1 to '?' (table expected, got boolean)\
table.concat #6: bad argument #2 to '?' (string expected, got table)\
table.concat #7: bad argument #2 to '?' (string expected, got table)\
table.concat #8: bad argument #2 to '?' (string expected, got table)\
table.concat #10: bad argument #1 to '?' (table expected, got string)\
table.concat #11: bad argument #3 to '?' (number expected, got table)\
table.concat #12: bad argument #1 to '?' (table expected, got number)\
table.concat #13: invalid value (nil) at index 2 in table for 'concat'\
table.foreach #1: bad argument #1 to '?' (table expected, got no value)\
table.foreach #2: bad argument #2 to '?' (function expected, got no value)\
table.foreach #3: bad argument #1 to '?' (table expected, got string)\
table.foreach #4: bad argument #1 to '?' (table expected, got number)\
table.foreach #5: bad argument #1 to '?' (table expected, got boolean)\
table.foreach #6: bad argument #1 to '?' (table expected, got number)\
table.foreach #7: bad argument #1 to '?' (table expected, got string)\
table.foreach #8: bad argument #2 to '?' (function expected, got table)\
table.foreach #9: bad argument #2 to '?' (function expected, got string)\
table.foreach #10: bad argument #1 to '?' (table expected, got string)\
table.foreach #11: bad argument #2 to '?' (function expected, got number)\
table.foreach #12: bad argument #1 to '?' (table expected, got number)\
table.foreach #13: bad argument #2 to '?' (function expected, got number)\
table.foreachi #1: bad argument #1 to '?' (table expected, got no value)\
table.foreachi #2: bad argument #2 to '?' (function expected, got no value)\
table.foreachi #3: bad argument #1 to '?' (table expected, got string)\
table.foreachi #4: bad argument #1 to '?' (table expected, got number)\
table.foreachi #5: bad argument #1 to '?' (table expected, got boolean)\
table.foreachi #6: bad argument #1 to '?' (table expected, got number)\
table.foreachi #7: bad argument #1 to '?' (table expected, got string)\
table.foreachi #8: bad argument #2 to '?' (function expected, got table)\
table.foreachi #9: bad argument #2 to '?' (function expected, got string)\
table.foreachi #10: bad argument #1 to '?' (table expected, got string)\
table.foreachi #11: bad argument #2 to '?' (function expected, got number)\
table.foreachi #12: bad argument #1 to '?' (table expected, got number)\
table.foreachi #13: bad argument #2 to '?' (function expected, got number)\
table.getn #1: bad argument #1 to '?' (table expected, got no value)\
table.getn #3: bad argument #1 to '?' (table expected, got string)\
table.getn #4: bad argument #1 to '?' (table expected, got number)\
table.getn #5: bad argument #1 to '?' (table expected, got boolean)\
table.getn #6: bad argument #1 to '?' (table expected, got number)\
table.getn #7: bad argument #1 to '?' (table expected, got string)\
table.getn #10: bad argument #1 to '?' (table expected, got string)\
table.getn #12: bad argument #1 to '?' (table expected, got number)\
table.insert #1: bad argument #1 to '?' (table expected, got no value)\
table.insert #2: wrong number of arguments to 'insert'\
table.insert #3: bad argument #1 to '?' (table expected, got string)\
table.insert #4: bad argument #1 to '?' (table expected, got number)\
table.insert #5: bad argument #1 to '?' (table expected, got boolean)\
table.insert #6: bad argument #1 to '?' (table expected, got number)\
table.insert #7: bad argument #1 to '?' (table expected, got string)\
table.insert #10: bad argument #1 to '?' (table expected, got string)\
table.insert #12: bad argument #1 to '?' (table expected, got number)\
table.insert #13: wrong number of arguments to 'insert'\
table.maxn #1: bad argument #1 to '?' (table expected, got no value)\
table.maxn #3: bad argument #1 to '?' (table expected, got string)\
table.maxn #4: bad argument #1 to '?' (table expected, got number)\
table.maxn #5: bad argument #1 to '?' (table expected, got boolean)\
table.maxn #6: bad argument #1 to '?' (table expected, got number)\
table.maxn #7: bad argument #1 to '?' (table expected, got string)\
table.maxn #10: bad argument #1 to '?' (table expected, got string)\
table.maxn #12: bad argument #1 to '?' (table expected, got number)\
table.setn #1: bad argument #1 to '?' (table expected, got no value)\
table.setn #2: 'setn' is obsolete\
table.setn #3: bad argument #1 to '?' (table expected, got string)\
table.setn #4: bad argument #1 to '?' (table expected, got number)\
table.setn #5: bad argument #1 to '?' (table expected, got boolean)\
table.setn #6: bad argument #1 to '?' (table expected, got number)\
table.setn #7: bad argument #1 to '?' (table expected, got string)\
table.setn #8: 'setn' is obsolete\
table.setn #9: 'setn' is obsolete\
table.setn #10: bad argument #1 to '?' (table expected, got string)\
table.setn #11: 'setn' is obsolete\
table.setn #12: bad argument #1 to '?' (table expected, got number)\
table.setn #13: 'setn' is obsolete\
table.sort #1: bad argument #1 to '?' (table expected, got no value)\
table.sort #3: bad argument #1 to '?' (table expected, got string)\
table.sort #4: bad argument #1 to '?' (table expected, got number)\
table.sort #5: bad argument #1 to '?' (table expected, got boolean)\
table.sort #6: bad argument #1 to '?' (table expected, got number)\
table.sort #7: bad argument #1 to '?' (table expected, got string)\
table.sort #8: bad argument #2 to '?' (function expected, got table)\
table.sort #9: bad argument #2 to '?' (function expected, got string)\
table.sort #10: bad argument #1 to '?' (table expected, got string)\
table.sort #11: bad argument #2 to '?' (function expected, got number)\
table.sort #12: bad argument #1 to '?' (table expected, got number)\
table.sort #13: bad argument #2 to '?' (function expected, got number)\
math.abs #1: bad argument #1 to '?' (number expected, got no value)\
math.abs #2: bad argument #1 to '?' (number expected, got table)\
math.abs #3: bad argument #1 to '?' (number expected, got string)\
math.abs #5: bad argument #1 to '?' (number expected, got boolean)\
math.abs #7: bad argument #1 to '?' (number expected, got string)\
math.abs #8: bad argument #1 to '?' (number expected, got table)\
math.abs #9: bad argument #1 to '?' (number expected, got table)\
math.abs #10: bad argument #1 to '?' (number expected, got string)\
math.abs #11: bad argument #1 to '?' (number expected, got table)\
math.abs #13: bad argument #1 to '?' (number expected, got table)\
math.acos #1: bad argument #1 to '?' (number expected, got no value)\
math.acos #2: bad argument #1 to '?' (number expected, got table)\
math.acos #3: bad argument #1 to '?' (number expected, got string)\
math.acos #5: bad argument #1 to '?' (number expected, got boolean)\
math.acos #7: bad argument #1 to '?' (number expected, got string)\
math.acos #8: bad argument #1 to '?' (number expected, got table)\
math.acos #9: bad argument #1 to '?' (number expected, got table)\
math.acos #10: bad argument #1 to '?' (number expected, got string)\
math.acos #11: bad argument #1 to '?' (number expected, got table)\
math.acos #13: bad argument #1 to '?' (number expected, got table)\
math.asin #1: bad argument #1 to '?' (number expected, got no value)\
math.asin #2: bad argument #1 to '?' (number expected, got table)\
math.asin #3: bad argument #1 to '?' (number expected, got string)\
math.asin #5: bad argument #1 to '?' (number expected, got boolean)\
math.asin #7: bad argument #1 to '?' (number expected, got string)\
math.asin #8: bad argument #1 to '?' (number expected, got table)\
math.asin #9: bad argument #1 to '?' (number expected, got table)\
math.asin #10: bad argument #1 to '?' (number expected, got string)\
math.asin #11: bad argument #1 to '?' (number expected, got table)\
math.asin #13: bad argument #1 to '?' (number expected, got table)\
math.atan #1: bad argument #1 to '?' (number expected, got no value)\
math.atan #2: bad argument #1 to '?' (number expected, got table)\
math.atan #3: bad argument #1 to '?' (number expected, got string)\
math.atan #5: bad argument #1 to '?' (number expected, got boolean)\
math.atan #7: bad argument #1 to '?' (number expected, got string)\
math.atan #8: bad argument #1 to '?' (number expected, got table)\
math.atan #9: bad argument #1 to '?' (number expected, got table)\
math.atan #10: bad argument #1 to '?' (number expected, got string)\
math.atan #11: bad argument #1 to '?' (number expected, got table)\
math.atan #13: bad argument #1 to '?' (number expected, got table)\
math.atan2 #1: bad argument #2 to '?' (number expected, got no value)\
math.atan2 #2: bad argument #2 to '?' (number expected, got no value)\
math.atan2 #3: bad argument #2 to '?' (number expected, got no value)\
math.atan2 #4: bad argument #2 to '?' (number expected, got no value)\
math.atan2 #5: bad argument #2 to '?' (number expected, got no value)\
math.atan2 #6: bad argument #2 to '?' (number expected, got table)\
math.atan2 #7: bad argument #2 to '?' (number expected, got table)\
math.atan2 #8: bad argument #2 to '?' (number expected, got table)\
math.atan2 #9: bad argument #2 to '?' (number expected, got string)\
math.atan2 #10: bad argument #2 to '?' (number expected, got string)\
math.atan2 #11: bad argument #1 to '?' (number expected, got table)\
math.atan2 #13: bad argument #1 to '?' (number expected, got table)\
math.ceil #1: bad argument #1 to '?' (number expected, got no value)\
math.ceil #2: bad argument #1 to '?' (number expected, got table)\
math.ceil #3: bad argument #1 to '?' (number expected, got string)\
math.ceil #5: bad argument #1 to '?' (number expected, got boolean)\
math.ceil #7: bad argument #1 to '?' (number expected, got string)\
math.ceil #8: bad argument #1 to '?' (number expected, got table)\
math.ceil #9: bad argument #1 to '?' (number expected, got table)\
math.ceil #10: bad argument #1 to '?' (number expected, got string)\
math.ceil #11: bad argument #1 to '?' (number expected, got table)\
math.ceil #13: bad argument #1 to '?' (number expected, got table)\
math.cos #1: bad argument #1 to '?' (number expected, got no value)\
math.cos #2: bad argument #1 to '?' (number expected, got table)\
math.cos #3: bad argument #1 to '?' (number expected, got string)\
math.cos #5: bad argument #1 to '?' (number expected, got boolean)\
math.cos #7: bad argument #1 to '?' (number expected, got string)\
math.cos #8: bad argument #1 to '?' (number expected, got table)\
math.cos #9: bad argument #1 to '?' (number expected, got table)\
math.cos #10: bad argument #1 to '?' (number expected, got string)\
math.cos #11: bad argument #1 to '?' (number expected, got table)\
math.cos #13: bad argument #1 to '?' (number expected, got table)\
math.cosh #1: bad argument #1 to '?' (number expected, got no value)\
math.cosh #2: bad argument #1 to '?' (number expected, got table)\
math.cosh #3: bad argument #1 to '?' (number expected, got string)\
math.cosh #5: bad argument #1 to '?' (number expected, got boolean)\
math.cosh #7: bad argument #1 to '?' (number expected, got string)\
math.cosh #8: bad argument #1 to '?' (number expected, got table)\
math.cosh #9: bad argument #1 to '?' (number expected, got table)\
math.cosh #10: bad argument #1 to '?' (number expected, got string)\
math.cosh #11: bad argument #1 to '?' (number expected, got table)\
math.cosh #13: bad argument #1 to '?' (number expected, got table)\
math.deg #1: bad argument #1 to '?' (number expected, got no value)\
math.deg #2: bad argument #1 to '?' (number expected, got table)\
math.deg #3: bad argument #1 to '?' (number expected, got string)\
math.deg #5: bad argument #1 to '?' (number expected, got boolean)\
math.deg #7: bad argument #1 to '?' (number expected, got string)\
math.deg #8: bad argument #1 to '?' (number expected, got table)\
math.deg #9: bad argument #1 to '?' (number expected, got table)\
math.deg #10: bad argument #1 to '?' (number expected, got string)\
math.deg #11: bad argument #1 to '?' (number expected, got table)\
math.deg #13: bad argument #1 to '?' (number expected, got table)\
math.exp #1: bad argument #1 to '?' (number expected, got no value)\
math.exp #2: bad argument #1 to '?' (number expected, got table)\
math.exp #3: bad argument #1 to '?' (number expected, got string)\
math.exp #5: bad argument #1 to '?' (number expected, got boolean)\
math.exp #7: bad argument #1 to '?' (number expected, got string)\
math.exp #8: bad argument #1 to '?' (number expected, got table)\
math.exp #9: bad argument #1 to '?' (number expected, got table)\
math.exp #10: bad argument #1 to '?' (number expected, got string)\
math.exp #11: bad argument #1 to '?' (number expected, got table)\
math.exp #13: bad argument #1 to '?' (number expected, got table)\
math.floor #1: bad argument #1 to '?' (number expected, got no value)\
math.floor #2: bad argument #1 to '?' (number expected, got table)\
math.floor #3: bad argument #1 to '?' (number expected, got string)\
math.floor #5: bad argument #1 to '?' (number expected, got boolean)\
math.floor #7: bad argument #1 to '?' (number expected, got string)\
math.floor #8: bad argument #1 to '?' (number expected, got table)\
math.floor #9: bad argument #1 to '?' (number expected, got table)\
math.floor #10: bad argument #1 to '?' (number expected, got string)\
math.floor #11: bad argument #1 to '?' (number expected, got table)\
math.floor #13: bad argument #1 to '?' (number expected, got table)\
math.fmod #1: bad argument #2 to '?' (number expected, got no value)\
math.fmod #2: bad argument #2 to '?' (number expected, got no value)\
math.fmod #3: bad argument #2 to '?' (number expected, got no value)\
math.fmod #4: bad argument #2 to '?' (number expected, got no value)\
math.fmod #5: bad argument #2 to '?' (number expected, got no value)\
math.fmod #6: bad argument #2 to '?' (number expected, got table)\
math.fmod #7: bad argument #2 to '?' (number expected, got table)\
math.fmod #8: bad argument #2 to '?' (number expected, got table)\
math.fmod #9: bad argument #2 to '?' (number expected, got string)\
math.fmod #10: bad argument #2 to '?' (number expected, got string)\
math.fmod #11: bad argument #1 to '?' (number expected, got table)\
math.fmod #13: bad argument #1 to '?' (number expected, got table)\
math.frexp #1: bad argument #1 to '?' (number expected, got no value)\
math.frexp #2: bad argument #1 to '?' (number expected, got table)\
math.frexp #3: bad argument #1 to '?' (number expected, got string)\
math.frexp #5: bad argument #1 to '?' (number expected, got boolean)\
math.frexp #7: bad argument #1 to '?' (number expected, got string)\
math.frexp #8: bad argument #1 to '?' (number expected, got table)\
math.frexp #9: bad argument #1 to '?' (number expected, got table)\
math.frexp #10: bad argument #1 to '?' (number expected, got string)\
math.frexp #11: bad argument #1 to '?' (number expected, got table)\
math.frexp #13: bad argument #1 to '?' (number expected, got table)\
math.ldexp #1: bad argument #2 to '?' (number expected, got no value)\
math.ldexp #2: bad argument #2 to '?' (number expected, got no value)\
math.ldexp #3: bad argument #2 to '?' (number expected, got no value)\
math.ldexp #4: bad argument #2 to '?' (number expected, got no value)\
math.ldexp #5: bad argument #2 to '?' (number expected, got no value)\
math.ldexp #6: bad argument #2 to '?' (number expected, got table)\
math.ldexp #7: bad argument #2 to '?' (number expected, got table)\
math.ldexp #8: bad argument #2 to '?' (number expected, got table)\
math.ldexp #9: bad argument #2 to '?' (number expected, got string)\
math.ldexp #10: bad argument #2 to '?' (number expected, got string)\
math.ldexp #11: bad argument #1 to '?' (number expected, got table)\
math.ldexp #13: bad argument #1 to '?' (number expected, got table)\
math.log #1: bad argument #1 to '?' (number expected, got no value)\
math.log #2: bad argument #1 to '?' (number expected, got table)\
math.log #3: bad argument #1 to '?' (number expected, got string)\
math.log #5: bad argument #1 to '?' (number expected, got boolean)\
math.log #7: bad argument #1 to '?' (number expected, got string)\
math.log #8: bad argument #1 to '?' (number expected, got table)\
math.log #9: bad argument #1 to '?' (number expected, got table)\
math.log #10: bad argument #1 to '?' (number expected, got string)\
math.log #11: bad argument #1 to '?' (number expected, got table)\
math.log #13: bad argument #1 to '?' (number expected, got table)\
math.log10 #1: bad argument #1 to '?' (number expected, got no value)\
math.log10 #2: bad argument #1 to '?' (number expected, got table)\
math.log10 #3: bad argument #1 to '?' (number expected, got string)\
math.log10 #5: bad argument #1 to '?' (number expected, got boolean)\
math.log10 #7: bad argument #1 to '?' (number expected, got string)\
math.log10 #8: bad argument #1 to '?' (number expected, got table)\
math.log10 #9: bad argument #1 to '?' (number expected, got table)\
math.log10 #10: bad argument #1 to '?' (number expected, got string)\
math.log10 #11: bad argument #1 to '?' (number expected, got table)\
math.log10 #13: bad argument #1 to '?' (number expected, got table)\
math.max #1: bad argument #1 to '?' (number expected, got no value)\
math.max #2: bad argument #1 to '?' (number expected, got table)\
math.max #3: bad argument #1 to '?' (number expected, got string)\
math.max #5: bad argument #1 to '?' (number expected, got boolean)\
math.max #6: bad argument #2 to '?' (number expected, got table)\
math.max #7: bad argument #1 to '?' (number expected, got string)\
math.max #8: bad argument #1 to '?' (number expected, got table)\
math.max #9: bad argument #1 to '?' (number expected, got table)\
math.max #10: bad argument #1 to '?' (number expected, got string)\
math.max #11: bad argument #1 to '?' (number expected, got table)\
math.max #12: bad argument #3 to '?' (number expected, got table)\
math.max #13: bad argument #1 to '?' (number expected, got table)\
math.min #1: bad argument #1 to '?' (number expected, got no value)\
math.min #2: bad argument #1 to '?' (number expected, got table)\
math.min #3: bad argument #1 to '?' (number expected, got string)\
math.min #5: bad argument #1 to '?' (number expected, got boolean)\
math.min #6: bad argument #2 to '?' (number expected, got table)\
math.min #7: bad argument #1 to '?' (number expected, got string)\
math.min #8: bad argument #1 to '?' (number expected, got table)\
math.min #9: bad argument #1 to '?' (number expected, got table)\
math.min #10: bad argument #1 to '?' (number expected, got string)\
math.min #11: bad argument #1 to '?' (number expected, got table)\
math.min #12: bad argument #3 to '?' (number expected, got table)\
math.min #13: bad argument #1 to '?' (number expected, got table)\
math.mod #1: bad argument #2 to '?' (number expected, got no value)\
math.mod #2: bad argument #2 to '?' (number expected, got no value)\
math.mod #3: bad argument #2 to '?' (number expected, got no value)\
math.mod #4: bad argument #2 to '?' (number expected, got no value)\
math.mod #5: bad argument #2 to '?' (number expected, got no value)\
math.mod #6: bad argument #2 to '?' (number expected, got table)\
math.mod #7: bad argument #2 to '?' (number expected, got table)\
math.mod #8: bad argument #2 to '?' (number expected, got table)\
math.mod #9: bad argument #2 to '?' (number expected, got string)\
math.mod #10: bad argument #2 to '?' (number expected, got string)\
math.mod #11: bad argument #1 to '?' (number expected, got table)\
math.mod #13: bad argument #1 to '?' (number expected, got table)\
math.modf #1: bad argument #1 to '?' (number expected, got no value)\
math.modf #2: bad argument #1 to '?' (number expected, got table)\
math.modf #3: bad argument #1 to '?' (number expected, got string)\
math.modf #5: bad argument #1 to '?' (number expected, got boolean)\
math.modf #7: bad argument #1 to '?' (number expected, got string)\
math.modf #8: bad argument #1 to '?' (number expected, got table)\
math.modf #9: bad argument #1 to '?' (number expected, got table)\
math.modf #10: bad argument #1 to '?' (number expected, got string)\
math.modf #11: bad argument #1 to '?' (number expected, got table)\
math.modf #13: bad argument #1 to '?' (number expected, got table)\
math.pow #1: bad argument #2 to '?' (number expected, got no value)\
math.pow #2: bad argument #2 to '?' (number expected, got no value)\
math.pow #3: bad argument #2 to '?' (number expected, got no value)\
math.pow #4: bad argument #2 to '?' (number expected, got no value)\
math.pow #5: bad argument #2 to '?' (number expected, got no value)\
math.pow #6: bad argument #2 to '?' (number expected, got table)\
math.pow #7: bad argument #2 to '?' (number expected, got table)\
math.pow #8: bad argument #2 to '?' (number expected, got table)\
math.pow #9: bad argument #2 to '?' (number expected, got string)\
math.pow #10: bad argument #2 to '?' (number expected, got string)\
math.pow #11: bad argument #1 to '?' (number expected, got table)\
math.pow #13: bad argument #1 to '?' (number expected, got table)\
math.rad #1: bad argument #1 to '?' (number expected, got no value)\
math.rad #2: bad argument #1 to '?' (number expected, got table)\
math.rad #3: bad argument #1 to '?' (number expected, got string)\
math.rad #5: bad argument #1 to '?' (number expected, got boolean)\
math.rad #7: bad argument #1 to '?' (number expected, got string)\
math.rad #8: bad argument #1 to '?' (number expected, got table)\
math.rad #9: bad argument #1 to '?' (number expected, got table)\
math.rad #10: bad argument #1 to '?' (number expected, got string)\
math.rad #11: bad argument #1 to '?' (number expected, got table)\
math.rad #13: bad argument #1 to '?' (number expected, got table)\
math.sin #1: bad argument #1 to '?' (number expected, got no value)\
math.sin #2: bad argument #1 to '?' (number expected, got table)\
math.sin #3: bad argument #1 to '?' (number expected, got string)\
math.sin #5: bad argument #1 to '?' (number expected, got boolean)\
math.sin #7: bad argument #1 to '?' (number expected, got string)\
math.sin #8: bad argument #1 to '?' (number expected, got table)\
math.sin #9: bad argument #1 to '?' (number expected, got table)\
math.sin #10: bad argument #1 to '?' (number expected, got string)\
math.sin #11: bad argument #1 to '?' (number expected, got table)\
math.sin #13: bad argument #1 to '?' (number expected, got table)\
math.sinh #1: bad argument #1 to '?' (number expected, got no value)\
math.sinh #2: bad argument #1 to '?' (number expected, got table)\
math.sinh #3: bad argument #1 to '?' (number expected, got string)\
math.sinh #5: bad argument #1 to '?' (number expected, got boolean)\
math.sinh #7: bad argument #1 to '?' (number expected, got string)\
math.sinh #8: bad argument #1 to '?' (number expected, got table)\
math.sinh #9: bad argument #1 to '?' (number expected, got table)\
math.sinh #10: bad argument #1 to '?' (number expected, got string)\
math.sinh #11: bad argument #1 to '?' (number expected, got table)\
math.sinh #13: bad argument #1 to '?' (number expected, got table)\
math.sqrt #1: bad argument #1 to '?' (number expected, got no value)\
math.sqrt #2: bad argument #1 to '?' (number expected, got table)\
math.sqrt #3: bad argument #1 to '?' (number expected, got string)\
math.sqrt #5: bad argument #1 to '?' (number expected, got boolean)\
math.sqrt #7: bad argument #1 to '?' (number expected, got string)\
math.sqrt #8: bad argument #1 to '?' (number expected, got table)\
math.sqrt #9: bad argument #1 to '?' (number expected, got table)\
math.sqrt #10: bad argument #1 to '?' (number expected, got string)\
math.sqrt #11: bad argument #1 to '?' (number expected, got table)\
math.sqrt #13: bad argument #1 to '?' (number expected, got table)\
math.tan #1: bad argument #1 to '?' (number expected, got no value)\
math.tan #2: bad argument #1 to '?' (number expected, got table)\
math.tan #3: bad argument #1 to '?' (number expected, got string)\
math.tan #5: bad argument #1 to '?' (number expected, got boolean)\
math.tan #7: bad argument #1 to '?' (number expected, got string)\
math.tan #8: bad argument #1 to '?' (number expected, got table)\
math.tan #9: bad argument #1 to '?' (number expected, got table)\
math.tan #10: bad argument #1 to '?' (number expected, got string)\
math.tan #11: bad argument #1 to '?' (number expected, got table)\
math.tan #13: bad argument #1 to '?' (number expected, got table)\
math.tanh #1: bad argument #1 to '?' (number expected, got no value)\
math.tanh #2: bad argument #1 to '?' (number expected, got table)\
math.tanh #3: bad argument #1 to '?' (number expected, got string)\
math.tanh #5: bad argument #1 to '?' (number expected, got boolean)\
math.tanh #7: bad argument #1 to '?' (number expected, got string)\
math.tanh #8: bad argument #1 to '?' (number expected, got table)\
math.tanh #9: bad argument #1 to '?' (number expected, got table)\
math.tanh #10: bad argument #1 to '?' (number expected, got string)\
math.tanh #11: bad argument #1 to '?' (number expected, got table)\
math.tanh #13: bad argument #1 to '?' (number expected, got table)\
io.type #1: bad argument #1 to '?' (value expected)"